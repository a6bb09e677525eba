#!/usr/bin/env bash
# Start-up and frame figures of the game in a window under xvfb: time to the first drawn frame with a cold
# and with a warm picture cache, the median work of a frame while the scripted player plays, and peak memory.
# Prints medians over RUNS runs (default 5). Needs xvfb-run; builds Release first.
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-5}
dotnet build -c Release src/Galley.Desktop -v q -nologo >/dev/null
program=$(find "${GALLEY_ARTIFACTS:-src/Galley.Desktop}" -ipath '*bin*release*' -name galley.dll -print -quit)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }

run() { # data-dir, seconds, extra...
  local data=$1 seconds=$2; shift 2
  /usr/bin/time -f 'peak %M kB' xvfb-run -a -s '-screen 0 1280x1024x24' \
    dotnet "$program" --verbose --windowed --mute --data-dir "$data" --quit-after "$seconds" "$@" 2>&1
}

: >"$work/cold"; : >"$work/warm"; : >"$work/frame"; : >"$work/peak"
for i in $(seq "$runs"); do
  run "$work/d$i" 0.05 | sed -n 's/.*first frame \([0-9]*\) ms.*/\1/p' >>"$work/cold"
  run "$work/d$i" 0.05 | sed -n 's/.*first frame \([0-9]*\) ms.*/\1/p' >>"$work/warm"
  out=$(run "$work/d$i" 20 --autoplay)
  sed -n 's/.*median work \([0-9.]*\) ms.*/\1/p' <<<"$out" >>"$work/frame"
  sed -n 's/^peak \([0-9]*\) kB/\1/p' <<<"$out" >>"$work/peak"
done

echo "first frame, cold cache: $(median <"$work/cold") ms"
echo "first frame, warm cache: $(median <"$work/warm") ms"
echo "frame work while playing (first 20 s): $(median <"$work/frame") ms"
echo "peak resident memory: $(( $(median <"$work/peak") / 1024 )) MB"
