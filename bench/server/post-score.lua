-- wrk script: score posts for random seeded players (seed-1 .. seed-N), all with the seeding secret.
local rows = tonumber(os.getenv("SEED_ROWS") or "100000")
local secret = os.getenv("SEED_SECRET") or "seed-secret-for-load-tests"
local countries = { "US", "VN", "FR", "DE", "JP", "KR", "CN", "RU", "ES", "PT", "SA", "BR", "GB", "IT", "PL" }

wrk.method = "POST"
wrk.headers["Content-Type"] = "application/x-www-form-urlencoded"

local threads = 0
function setup(thread)
  threads = threads + 1
  thread:set("seed", threads)
end

function init(args)
  math.randomseed(os.time() * 100 + (seed or 0))
end

function request()
  local player = math.random(1, rows)
  local body = string.format(
    "table=useTramLoop&idUser=seed-%d&name=Runner+%d&avatar=Null&score=%d&country=%s&win=%d&lose=%d&fail=0&secret=%s",
    player, player, math.random(0, 2500000), countries[math.random(#countries)], math.random(0, 1), math.random(0, 1), secret)
  return wrk.format(nil, "/PostScoreQX.php", nil, body)
end
