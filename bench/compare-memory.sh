#!/usr/bin/env bash
# Peak resident memory of the game in a 1024 x 768 window beside a plain Raylib-cs program
# (bench/Galley.PlainLoop) that loads and draws the same screen's pictures at the same sizes, both timed
# inside one xvfb display per run (/usr/bin/time -f %M), with the picture cache already drawn, so neither
# pays for drawing SVGs. Then the game's peak over a whole autoplayed game against the largest plain-loop
# peak of the screens. Prints medians over RUNS runs (default 3). Builds Release first.
source "$(dirname "$0")/window-bench.sh"
screens=${SCREENS:-"MAINMENU SELECTION LEVEL0 LEVEL1 LEVEL6"}
dotnet build -c Release bench/Galley.PlainLoop -v q -nologo >/dev/null
plain=$(newest "${GALLEY_ARTIFACTS:-bench/Galley.PlainLoop}" Galley.PlainLoop.dll)
peak() { sed -n 's/^peak \([0-9]*\) kB/\1/p'; }
mb() { echo $(( $(median <"$1") / 1024 )); }

for i in $(seq "$runs"); do
  export XDG_CACHE_HOME="$work/cache$i"
  # Every picture drawn into the cache once, by a whole game.
  xvfb-run -a -s '-screen 0 1280x1024x24' dotnet "$program" --windowed --mute --data-dir "$work/warm$i" --autoplay \
    --time-scale 8 --quit-after 600 >/dev/null 2>&1
  for screen in $screens; do
    xvfb-run -a -s '-screen 0 1280x1024x24' sh -c '
      out=$(/usr/bin/time -f "peak %M kB" dotnet "$1" --verbose --windowed --mute --data-dir "$2" --start "$3" --quit-after 3 \
        --compare-plain-loop 2>&1)
      echo "$out" | sed -n "s/^peak/game peak/p"
      file=$(echo "$out" | sed -n "s/.*pictures for the plain loop in //p")
      /usr/bin/time -f "peak %M kB" dotnet "$4" "$file" 2>&1 | sed -n "s/^peak/plain peak/p"
      rm -f "$file"' sh "$program" "$work/d$i-$screen" "$screen" "$plain" >"$work/out"
    sed -n 's/^game peak \([0-9]*\) kB/\1/p' "$work/out" >>"$work/game-$screen"
    sed -n 's/^plain peak \([0-9]*\) kB/\1/p' "$work/out" >>"$work/plain-$screen"
  done
  xvfb-run -a -s '-screen 0 1280x1024x24' /usr/bin/time -f 'peak %M kB' dotnet "$program" --windowed --mute \
    --data-dir "$work/whole$i" --autoplay --time-scale 8 --quit-after 600 2>&1 | peak >>"$work/game-whole"
done

largest=0
for screen in $screens; do
  g=$(mb "$work/game-$screen"); p=$(mb "$work/plain-$screen")
  [ "$p" -gt "$largest" ] && largest=$p
  echo "$screen: game $g MB, plain loop $p MB, ratio $(awk -v g="$g" -v p="$p" 'BEGIN {printf "%.2f", g / p}')"
done
g=$(mb "$work/game-whole")
echo "whole autoplayed game: game $g MB, largest plain loop $largest MB, ratio $(awk -v g="$g" -v p="$largest" 'BEGIN {printf "%.2f", g / p}') (medians of $runs runs)"
