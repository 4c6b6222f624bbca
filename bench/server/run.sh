#!/usr/bin/env bash
# Load benchmark of the score server on loopback: seeds 100,000 players, then measures score posts
# (PostScoreQX.php) and country lists of 30 rows (GetScoreCountryQX.php) with wrk, on SQLite and on PostgreSQL.
#
#   bench/server/run.sh              # both databases
#   bench/server/run.sh sqlite       # or: postgres
#
# Needs: the .NET SDK, wrk (apt-get install wrk) and, for PostgreSQL, either VELVETRAIL_BENCH_PG (a connection
# string to a database the benchmark may fill) or the postgresql package, from which a private server is started
# (local-postgres.sh). Knobs: ROWS, DURATION (15s), CONNECTIONS (64), THREADS (4), PORT (5090), ARTIFACTS.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
rows=${ROWS:-100000}
duration=${DURATION:-15s}
connections=${CONNECTIONS:-64}
threads=${THREADS:-4}
port=${PORT:-5090}
artifacts=${ARTIFACTS:-/tmp/art-bench-server}
secret=seed-secret-for-load-tests
which=${1:-all}

command -v wrk > /dev/null || { echo "wrk is missing: apt-get install wrk" >&2; exit 1; }
echo "Building the server (Release)..."
dotnet build "$repo/src/Velvetrail.Server" -c Release --artifacts-path "$artifacts" -v quiet -nologo > /dev/null
server_dll="$artifacts/bin/Velvetrail.Server/release/Velvetrail.Server.dll"
work=$(mktemp -d /tmp/velvetrail-bench.XXXXXX)
server_pid=""
summary=()

stop_server() {
  if [ -n "$server_pid" ]; then
    kill "$server_pid" 2> /dev/null || true
    wait "$server_pid" 2> /dev/null || true
    server_pid=""
  fi
}
trap 'stop_server; rm -rf "$work"' EXIT

# measure NAME SCRIPT: a short warm-up, then the measured run; keeps requests/s and p99 for the summary.
measure() {
  local label=$1 script=$2 out
  wrk -t"$threads" -c"$connections" -d3s -s "$here/$script" "http://127.0.0.1:$port" > /dev/null
  out=$(SEED_ROWS=$rows SEED_SECRET=$secret wrk -t"$threads" -c"$connections" -d"$duration" --latency -s "$here/$script" "http://127.0.0.1:$port")
  echo "$out"
  if echo "$out" | grep -q "Non-2xx"; then
    echo "!! $label: some replies were errors" >&2
  fi
  summary+=("$(printf '%-34s %10s req/s   p99 %s' "$label" \
    "$(echo "$out" | awk '/Requests\/sec/ {print $2}')" "$(echo "$out" | awk '$1 == "99%" {print $2}')")")
}

# bench NAME SERVER-ARGUMENTS...: seed, start, measure both paths, stop.
bench() {
  local name=$1
  shift
  echo
  echo "== $name: seeding $rows players"
  dotnet "$server_dll" "$@" --seed "$rows" --seed-secret "$secret"
  # wrk sends every request from 127.0.0.1: the per-address budgets are raised far above any player's (the
  # limiter still runs on every request, so its cost is in the figures).
  dotnet "$server_dll" "$@" --port "$port" --ScoreServer:RateLimits:PostsPerMinute=100000000 \
    --ScoreServer:RateLimits:ReadsPerMinute=100000000 > "$work/$name.log" 2>&1 &
  server_pid=$!
  for _ in $(seq 1 100); do
    curl -fs "http://127.0.0.1:$port/health" > /dev/null 2>&1 && break
    sleep 0.1
  done
  curl -fs "http://127.0.0.1:$port/health" > /dev/null || { cat "$work/$name.log" >&2; exit 1; }
  echo "== $name: PostScoreQX.php"
  measure "$name PostScoreQX.php" post-score.lua
  echo "== $name: GetScoreCountryQX.php"
  measure "$name GetScoreCountryQX.php" country-list.lua
  stop_server
}

if [ "$which" = all ] || [ "$which" = sqlite ]; then
  bench sqlite --data "$work/scores.db"
fi

if [ "$which" = all ] || [ "$which" = postgres ]; then
  pg=${VELVETRAIL_BENCH_PG:-}
  if [ -z "$pg" ]; then
    admin=$("$here/local-postgres.sh" start)
    psql "host=127.0.0.1 port=$(echo "$admin" | sed 's/.*Port=\([0-9]*\).*/\1/') user=postgres dbname=postgres" -q \
      -c "DROP DATABASE IF EXISTS velvetrail_bench WITH (FORCE)" -c "CREATE DATABASE velvetrail_bench"
    pg=${admin/Database=postgres/Database=velvetrail_bench}
  fi
  bench postgres --postgres "$pg"
fi

echo
echo "== Summary ($rows players, $connections connections, $threads wrk threads, $duration per run, $(nproc) cores)"
printf '%s\n' "${summary[@]}"
