-- wrk script: country lists of 30 rows for the countries the seeding spreads players over.
local countries = { "US", "VN", "FR", "DE", "JP", "KR", "CN", "RU", "ES", "PT", "SA", "BR", "GB", "IT", "PL" }

wrk.method = "POST"
wrk.headers["Content-Type"] = "application/x-www-form-urlencoded"

function request()
  local body = "table=useTramLoop&limit=30&country=" .. countries[math.random(#countries)]
  return wrk.format(nil, "/GetScoreCountryQX.php", nil, body)
end
