#!/usr/bin/env bash
# Pictures of every guide step and of one level of each mode, taken in the real 540 x 960 window at a fixed frame
# time, so the same build always takes the same pictures. Runs each set under its own virtual screen, several at once.
#
#   tools/shots.sh [OUTPUT-FOLDER=shots] [SET ...]      (sets: swipe upgrades merge battle race lava parade snake)
#
# Needs xvfb-run. Exits non-zero when a set did not reach one of its moments (its line says which) or logged an error.
set -uo pipefail
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-shots}")
shift || true
sets=("$@")
[ ${#sets[@]} -gt 0 ] || sets=(swipe upgrades merge battle race lava parade snake)
dotnet build tools/Hoopstack.Shots -c Release -v q -nologo >/dev/null || { echo "build failed"; exit 1; }
exe=tools/Hoopstack.Shots/bin/Release/net10.0/Hoopstack.Shots.dll
mkdir -p "$out"
pids=()
for s in "${sets[@]}"; do
  xvfb-run -a -s "-screen 0 1280x2000x24" dotnet "$exe" "$s" "$out" >"$out/$s.log" 2>&1 &
  pids+=($!)
done
status=0
for i in "${!pids[@]}"; do
  if wait "${pids[$i]}"; then grep -h '\.png at' "$out/${sets[$i]}.log"
  else status=1; echo "${sets[$i]}: FAILED"; grep -v '^\[Info\]' "$out/${sets[$i]}.log" | tail -3; fi
done
exit $status
