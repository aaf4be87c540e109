#!/usr/bin/env bash
# Soak: many headless bot races on levels 1-3 with both control schemes, several at once, each in its own data
# folder. Prints one summary line per level and scheme and a total; exits non-zero when any race threw, logged an
# error, crashed or got stuck. Needs jq.
#
#   bench/soak.sh [RACES=500] [PARALLEL=8] [MAX_GAME_SECONDS=600]
#
# A race is stuck when it ran out of time with the player's side swiping (a level the bot wins with swipes), or
# when it ran out of time more than 60 game seconds after the player's last shot (with either scheme).
# Every race is recorded; the replays of the bad ones are kept in a folder the last lines name, beside the content
# copies they play on (watch one with --replay FILE --content-dir DIR, or add --headless for its summary line).
set -uo pipefail
cd "$(dirname "$0")/.."
races=${1:-500}
parallel=${2:-8}
max_seconds=${3:-600}

dotnet build src/Hoopstack -c Release -v q -nologo >/dev/null || { echo "build failed"; exit 1; }
exe="src/Hoopstack/bin/Release/net10.0/Hoopstack.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The control scheme is the control-index variable of the content's assets: 0 swipe, 1 hold-to-aim.
cp -r content "$work/content-swipe"
cp -r content "$work/content-hold"
jq '.ControlIndexVariable.value = 1' content/assets/variables.json > "$work/content-hold/assets/variables.json"

for ((i = 0; i < races; i++)); do
  level=$((i % 3 + 1)); scheme=$([ $(((i / 3) % 2)) -eq 0 ] && echo swipe || echo hold); seed=$((i / 6 + 1))
  echo "$i $level $scheme $seed"
done > "$work/jobs"

run_one() {
  local i=$1 level=$2 scheme=$3 seed=$4
  local out="$work/race-$i"
  dotnet "$exe" --headless --bot --level "$level" --seed "$seed" --seconds "$max_seconds" \
    --content-dir "$work/content-$scheme" --data-dir "$out.data" --record "$out.replay" >"$out.json" 2>"$out.err"
  echo "$?" >"$out.code"
  echo "$scheme" >"$out.scheme"
}
export -f run_one
export exe work max_seconds

start=$(date +%s)
xargs -P "$parallel" -L 1 bash -c 'run_one "$@"' _ <"$work/jobs"
wall=$(( $(date +%s) - start ))

fail=0
unread=()
for ((i = 0; i < races; i++)); do
  f="$work/race-$i"
  code=$(cat "$f.code")
  errs=$(grep -c '\[Error\]' "$f.err")
  json=$(tail -n 1 "$f.json")
  if ! echo "$json" | jq -e . >/dev/null 2>&1; then
    echo "race $i: no summary (exit $code): $(head -c 300 "$f.err")"; fail=1; unread+=("$i"); continue
  fi
  echo "$json" | jq -c --arg scheme "$(cat "$f.scheme")" --argjson code "$code" --argjson errLines "$errs" --argjson max "$max_seconds" --argjson race "$i" \
    '. + {race: $race, scheme: $scheme, code: $code, errorLines: $errLines,
          stuck: (.outcome == "Timeout" and ($scheme == "swipe" or (.gameSeconds - .lastShotSeconds) > 60))}'
done > "$work/results.jsonl"

jq -s -r --argjson wall "$wall" '
  def pct(a; b): if b == 0 then 0 else (100 * a / b | floor) end;
  (group_by([.level, .scheme])[] |
    (map(select(.outcome == "LevelCompleted"))) as $won |
    "level \(.[0].level) \(.[0].scheme | (. + "     ")[0:5]): \(length) races, won \($won | length), lost \(map(select(.outcome == "GameLose")) | length), timed out \(map(select(.outcome == "Timeout")) | length), stuck \(map(select(.stuck)) | length), exceptions \(map(.errors) | add), error lines \(map(.errorLines) | add)" +
    (if ($won | length) > 0 then ", winning race \($won | map(.gameSeconds) | min | floor)-\($won | map(.gameSeconds) | max | floor) s (mean \($won | map(.gameSeconds) | add / length | floor) s)" else "" end) +
    ", real-time factor \(map(.realTimeFactor) | add / length | floor)"),
  "total: \(length) races in \($wall) s wall, \(map(.gameSeconds) | add | floor) game seconds; exceptions \(map(.errors) | add), error lines \(map(.errorLines) | add), stuck \(map(select(.stuck)) | length), non-zero exits \(map(select(.code != 0)) | length)"
' "$work/results.jsonl"

bad=$(jq -s '[.[] | select(.errors > 0 or .errorLines > 0 or .stuck or .code != 0)] | length' "$work/results.jsonl")
if [ "$fail" -ne 0 ] || [ "$bad" -ne 0 ]; then
  # The work folder goes when the soak ends; the bad races' replays and the content copies they play on stay.
  kept=$(mktemp -d -t hoopstack-soak-failed-XXXXXX)
  cp -r "$work/content-swipe" "$work/content-hold" "$kept/"
  for i in "${unread[@]}" $(jq -r 'select(.errors > 0 or .errorLines > 0 or .stuck or .code != 0) | .race' "$work/results.jsonl"); do
    [ -f "$work/race-$i.replay" ] && cp "$work/race-$i.replay" "$kept/race-$i-$(cat "$work/race-$i.scheme").replay"
  done
  echo "replays of the bad races: $kept"
fi
[ "$fail" -eq 0 ] && [ "$bad" -eq 0 ] || { echo "FAILED: $bad races with exceptions, error lines, a stuck race or a bad exit"; jq -c 'select(.errors > 0 or .errorLines > 0 or .stuck or .code != 0) | {level, scheme, seed, outcome, gameSeconds, lastShotSeconds, errors, errorLines, code}' "$work/results.jsonl" | head -20; exit 1; }
echo "soak passed"
