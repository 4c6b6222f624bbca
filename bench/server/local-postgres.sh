#!/usr/bin/env bash
# A private PostgreSQL server for tests and benchmarks: its own data folder and port, trust login on 127.0.0.1 only.
#   bench/server/local-postgres.sh start   # initialise if needed, start, print the connection string
#   bench/server/local-postgres.sh stop
# Settings: VELVETRAIL_PG_DIR (default /tmp/velvetrail-pg), VELVETRAIL_PG_PORT (default 55432).
# Needs the Debian package "postgresql" (apt-get install postgresql); the packaged cluster is left alone.
set -euo pipefail

dir=${VELVETRAIL_PG_DIR:-/tmp/velvetrail-pg}
port=${VELVETRAIL_PG_PORT:-55432}
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1)
if [ -z "$bin" ]; then
  echo "PostgreSQL is not installed: apt-get install postgresql" >&2
  exit 1
fi

# The server refuses to run as root; as root, run it as the postgres user.
as_owner() {
  if [ "$(id -u)" = 0 ]; then
    su postgres -s /bin/sh -c "$*"
  else
    sh -c "$*"
  fi
}

case "${1:-}" in
  start)
    mkdir -p "$dir"
    [ "$(id -u)" = 0 ] && chown postgres:postgres "$dir"
    if [ ! -f "$dir/data/PG_VERSION" ]; then
      as_owner "'$bin/initdb' -D '$dir/data' -U postgres --auth=trust -E UTF8" > "$dir/initdb.log"
    fi
    if ! as_owner "'$bin/pg_ctl' -D '$dir/data' status" > /dev/null 2>&1; then
      as_owner "'$bin/pg_ctl' -D '$dir/data' -l '$dir/server.log' -w -o \"-p $port -k '$dir' -c listen_addresses=127.0.0.1\" start" > /dev/null
    fi
    echo "Host=127.0.0.1;Port=$port;Username=postgres;Database=postgres"
    ;;
  stop)
    as_owner "'$bin/pg_ctl' -D '$dir/data' -m fast -w stop" > /dev/null 2>&1 || true
    ;;
  *)
    echo "usage: $0 start|stop" >&2
    exit 2
    ;;
esac
