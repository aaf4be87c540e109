#!/usr/bin/env bash
# Determinism across processes: the bot plays each level and seed in several processes at once (fresh data folder
# each) and the summaries' outcome and stateHash are compared. Prints one line per level and seed with the ways it
# ended and how many runs ended each way; exits non-zero when a seed ended more than one way or a run failed.
# Needs jq.
#
#   bench/determinism.sh [RUNS=12] [LEVELS="1 3 5 8 10"] [SEEDS="1 2 3 4 5 6 7 8"] [PARALLEL=12] [MAX_GAME_SECONDS=600]
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${1:-12}
levels=${2:-"1 3 5 8 10"}
seeds=${3:-"1 2 3 4 5 6 7 8"}
parallel=${4:-12}
max_seconds=${5:-600}

dotnet build src/Hoopstack -c Release -v q -nologo >/dev/null || { echo "build failed"; exit 1; }
exe="src/Hoopstack/bin/Release/net10.0/Hoopstack.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

for level in $levels; do for seed in $seeds; do for run in $(seq "$runs"); do echo "$level $seed $run"; done; done; done |
  xargs -P "$parallel" -L 1 sh -c '
    exe=$0 max=$1 work=$2 level=$3 seed=$4 run=$5
    dotnet "$exe" --headless --bot --level "$level" --seed "$seed" --seconds "$max" --data-dir "$work/data-$level-$seed-$run" \
      >"$work/run-$level-$seed-$run.json" 2>/dev/null
    echo "$?" >"$work/run-$level-$seed-$run.code"
    rm -rf "$work/data-$level-$seed-$run"' "$exe" "$max_seconds" "$work"

fail=0
for level in $levels; do for seed in $seeds; do
  ways=$(for run in $(seq "$runs"); do
    tail -n 1 "$work/run-$level-$seed-$run.json" | jq -r '"\(.outcome) \(.stateHash)"' 2>/dev/null || echo "no-summary"
  done | sort | uniq -c | awk '{printf "%s%s %s ×%s", (NR > 1 ? ", " : ""), $2, $3, $1}')
  count=$(echo "$ways" | tr ',' '\n' | grep -c .)
  bad=$(cat "$work"/run-"$level"-"$seed"-*.code | grep -vc '^0$')
  echo "level $level seed $seed: $count way(s): $ways$([ "$bad" -gt 0 ] && echo "; $bad run(s) failed")"
  [ "$count" -eq 1 ] && [ "$bad" -eq 0 ] || fail=1
done; done
[ "$fail" -eq 0 ] || { echo "FAILED: a seed ended more than one way"; exit 1; }
echo "every seed ended one way in all $runs processes"
