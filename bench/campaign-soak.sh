#!/usr/bin/env bash
# Campaign soak: the bot plays the whole level list over and over in one process per seed (fresh data folder each,
# the seeds side by side), as `--headless --bot --campaign N` does. Prints each seed's summary line, every level that
# timed out (level, seed, game seconds and what the race looked like) and one line per seed with the figures; exits
# non-zero when a seed threw, logged an error line (a census that did not come back, a restart that failed), its heap
# grew, or the process failed. A timeout is reported, not a failure: the campaign restarts the level and goes on.
# Needs jq.
#
#   bench/campaign-soak.sh [LEVELS=1000] [SEEDS="1 2"] [MAX_GAME_SECONDS_PER_LEVEL=600]
set -uo pipefail
cd "$(dirname "$0")/.."
levels=${1:-1000}
seeds=${2:-"1 2"}
max_seconds=${3:-600}

dotnet build src/Hoopstack -c Release -v q -nologo >/dev/null || { echo "build failed"; exit 1; }
exe="src/Hoopstack/bin/Release/net10.0/Hoopstack.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

for seed in $seeds; do
  (
    dotnet "$exe" --headless --bot --campaign "$levels" --seed "$seed" --seconds "$max_seconds" --data-dir "$work/data-$seed" \
      >"$work/seed-$seed.jsonl" 2>"$work/seed-$seed.err"
    echo "$?" >"$work/seed-$seed.code"
  ) &
done
wait

fail=0
for seed in $seeds; do
  out="$work/seed-$seed.jsonl"
  code=$(cat "$work/seed-$seed.code")
  summary=$(tail -n 1 "$out")
  if ! echo "$summary" | jq -e '.campaign' >/dev/null 2>&1; then
    echo "seed $seed: no summary (exit $code): $(tail -c 400 "$work/seed-$seed.err")"; fail=1; continue
  fi
  echo "$summary"
  jq -r --argjson seed "$seed" 'select(.outcome == "Timeout") | "timeout: level \(.level), seed \($seed), \(.gameSeconds) game s, last shot at \(.lastShotSeconds) s: \(.raceState)"' "$out"
  grep '\[Error\]' "$work/seed-$seed.err" | head -5
  echo "$summary" | jq -r --argjson seed "$seed" '"seed \($seed): \(.campaign) levels (won \(.won), lost \(.lost), timed out \(.timedOut)) in \(.wallSeconds) s wall, \(.gameSeconds) game s; peak \(.peakWorkingSetMB) MB resident; exceptions \(.errors), error lines \(.errorLines), leaks \(.leaks) over \(.levelsChecked) levels; heap at level \(.memoryProbeLevel) per hundred \(.heapMBPerHundred | map(tostring) | join(" ")) MB, grew \(.heapGrowthMB) MB against a tolerance of \(.heapToleranceMB) MB (\(if .memoryGrew then "too much" else "within bounds" end))"'
  [ "$code" -eq 0 ] || fail=1
done
[ "$fail" -eq 0 ] || { echo "FAILED"; exit 1; }
echo "campaign soak passed"
