#!/usr/bin/env bash
# What a first start holds while its drawing process fills the picture cache: the game's and the drawing
# process's resident memory, sampled together every 20 ms, and how long the drawing process ran.
# Prints medians over RUNS cold starts (default 5), each with a new cache and data folder. Needs xvfb-run.
source "$(dirname "$0")/window-bench.sh"
rss() { awk '/^VmRSS/ {print $2}' "/proc/$1/status" 2>/dev/null || echo 0; }

for i in $(seq "$runs"); do
  export XDG_CACHE_HOME="$work/cache$i"
  xvfb-run -a -s '-screen 0 1280x1024x24' dotnet "$program" --windowed --mute --data-dir "$work/d$i" --quit-after 3 >/dev/null 2>&1 &
  runner=$!
  : >"$work/samples"
  while kill -0 "$runner" 2>/dev/null; do
    game=$(pgrep -f "^dotnet $program --windowed .*--data-dir $work/d$i " | head -1)
    drawing=${game:+$(pgrep -P "$game" -f -- '--draw-pictures' | head -1)}
    echo "$(date +%s%N) ${game:+$(rss "$game")} ${drawing:+$(rss "$drawing")}" >>"$work/samples"
    sleep 0.02
  done
  awk 'NF >= 2 { g = $2 / 1024; d = (NF >= 3 ? $3 / 1024 : 0); if (g > mg) mg = g; if (d > md) md = d; if (g + d > ms) ms = g + d
         if (NF >= 3) { if (!first) first = $1; last = $1 } }
       END { printf "%d %d %d %d\n", mg, md, ms, (last - first) / 1e6 }' "$work/samples" >>"$work/peaks"
done

col() { cut -d' ' -f"$1" "$work/peaks" | median; }
echo "first start, medians of $runs: game $(col 1) MB, drawing process $(col 2) MB, both together at most $(col 3) MB;"
echo "  the drawing process was seen running for $(col 4) ms"
