#!/usr/bin/env bash
# Start-up and frame figures of the game in a window under xvfb: time to the first drawn frame with a cold
# and with a warm picture cache, the median work of a frame while the scripted player plays, and peak memory
# (cold start, warm start, a first play while the cache fills, a play with the cache full, muted and with
# sound asked for). Each run has its own picture cache
# (XDG_CACHE_HOME), so the user's own is never touched.
# Prints medians over RUNS runs (default 5). Needs xvfb-run; builds Release first.
source "$(dirname "$0")/window-bench.sh"

run() { # data-dir, seconds, extra... (--sound: without --mute)
  local data=$1 seconds=$2 mute=--mute; shift 2
  if [ "${*: -1}" = "--sound" ]; then mute=""; set -- "${@:1:$#-1}"; fi
  # Timed inside the virtual display, so the peak is the game's own, never the display server's.
  xvfb-run -a -s '-screen 0 1280x1024x24' \
    /usr/bin/time -f 'peak %M kB' dotnet "$program" --verbose --windowed $mute --data-dir "$data" --quit-after "$seconds" "$@" 2>&1
}

: >"$work/cold"; : >"$work/warm"; : >"$work/frame"
for k in cold warm first full sound; do : >"$work/peak-$k"; done
peak() { sed -n 's/^peak \([0-9]*\) kB/\1/p'; }
for i in $(seq "$runs"); do
  export XDG_CACHE_HOME="$work/cache$i"
  out=$(run "$work/d$i" 0.05)
  sed -n 's/.*first frame \([0-9]*\) ms.*/\1/p' <<<"$out" >>"$work/cold"
  peak <<<"$out" >>"$work/peak-cold"
  out=$(run "$work/d$i" 0.05)
  sed -n 's/.*first frame \([0-9]*\) ms.*/\1/p' <<<"$out" >>"$work/warm"
  peak <<<"$out" >>"$work/peak-warm"
  # The first play still draws the other screens' pictures into the cache; the second finds them all there.
  run "$work/d$i" 20 --autoplay | peak >>"$work/peak-first"
  out=$(run "$work/d$i" 20 --autoplay)
  sed -n 's/.*median work \([0-9.]*\) ms.*/\1/p' <<<"$out" >>"$work/frame"
  peak <<<"$out" >>"$work/peak-full"
  run "$work/d$i" 20 --autoplay --sound | peak >>"$work/peak-sound"
done

echo "first frame, cold cache: $(median <"$work/cold") ms"
echo "first frame, warm cache: $(median <"$work/warm") ms"
echo "frame work while playing (first 20 s): $(median <"$work/frame") ms"
mb() { echo $(( $(median <"$1") / 1024 )); }
echo "peak resident memory: cold start $(mb "$work/peak-cold") MB, warm start $(mb "$work/peak-warm") MB,"
echo "  first play (cache being filled) $(mb "$work/peak-first") MB, play $(mb "$work/peak-full") MB, play with sound asked for $(mb "$work/peak-sound") MB"
