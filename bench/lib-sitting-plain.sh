# Sourced by measure-sitting.sh: the game against the plain Raylib-cs loop (bench/Galley.PlainLoop) of its
# own tree, in one display for each run: the full frames of compare-plain-loop.sh, and both programs' peak
# resident memory, the game's with a screen on show (`--start SCREEN --quit-after 3`, the same run) and over
# a whole autoplayed game, the plain loop's drawing that screen's pictures. Both run through
# bench/as-the-game.sh, so under the same compilation, runtime settings and allocator settings.

# In the display: the game times its screen and writes its pictures down, then the plain loop draws them,
# both through bench/as-the-game.sh.
plain_pair='
  here=$7
  out=$(/usr/bin/time -f "peak %M kB" -o "$1.game-peak" "$here/as-the-game.sh" "$2" game --verbose "$8" --mute --data-dir "$3" \
    --start "$4" --quit-after 3 --compare-plain-loop 2>&1) || { echo "$out"; exit 1; }
  echo "$out"
  file=$(echo "$out" | sed -n "s/.*window: compare: .* in //p")
  [ -f "$file" ] || exit 1
  /usr/bin/time -f "peak %M kB" -o "$1.plain-peak" "$here/as-the-game.sh" "$2" "$6" "$file"; status=$?
  rm -f "$file"
  exit $status'

# One run of the pair; its figures go under KEY (the screen, or full.SCREEN at 1920 x 1080).
plain_pair_run() { # run screen side key window-flag cache
  local run=$1 screen=$2 side=$3 key=$4 flag=$5 cache=$6 dir=$work/$3 status game plain
  local log=$dir/plain-$key$run.log
  local -a shown=("${display[@]}")
  [ "$flag" = --fullscreen ] && shown=("${full_display[@]}")
  run_logged "$log" 180 env XDG_CACHE_HOME="$cache" TMPDIR="$dir/tmp" "${shown[@]}" sh -c "$plain_pair" sh \
    "$log" "${program[$side]}" "$dir/plain-data" "$screen" - "${plain_program[$side]}" "$here" "$flag"
  status=$?
  keep "plain.$key.pictures" "$side" "$run" $status "$(sed -n 's/.*compare: \([0-9]*\) pictures.*/\1/p' "$log")"
  keep "plain.$key.game" "$side" "$run" $status "$(sed -n 's/.*plain loop .*game \([0-9.]*\) ms.*/\1/p' "$log")"
  keep "plain.$key.plain" "$side" "$run" $status "$(sed -n 's/.*plain loop \([0-9.]*\) ms.*/\1/p' "$log")"
  keep "plain.$key.ratio" "$side" "$run" $status "$(sed -n 's/.*plain loop .*ratio \([0-9.]*\).*/\1/p' "$log")"
  game=$(peak_kb "$log.game-peak"); plain=$(peak_kb "$log.plain-peak")
  keep "mem.$key.game" "$side" "$run" $status "$game"
  keep "mem.$key.plain" "$side" "$run" $status "$plain"
  keep "mem.$key.ratio" "$side" "$run" $status "$(over "$game" "$plain")"
}

over() { [ -n "$1" ] && [ -n "$2" ] && awk -v a="$1" -v b="$2" 'BEGIN {printf "%.3f", a / b}'; }

measure_plain() { # run screen side
  ensure_warm_cache "$3"
  plain_pair_run "$1" "$2" "$3" "$2" --windowed "${warm[$3]}"
}

# The plain loop's largest screen of one run, for the whole game's row.
largest_plain() { # side run
  awk -F'\t' -v side="$1" -v run="$2" '$2 == side && $3 == run && $1 ~ /^mem\.[A-Z0-9]*\.plain$/ && $4 != "failed" && $4 + 0 > max {
      max = $4 + 0; split($1, k, "."); screen = k[2] }
    END { if (max) print max, screen }' "$results"
}

# The game in a display, watched by bench/watch.sh with the progress file and its frame waits, its peak
# from /usr/bin/time.
watched_game() { # side log limit cache data display-array args...
  local side=$1 log=$2 limit=$3 cache=$4 data=$5 shown="$6[@]"; shift 6
  mkdir -p "$data"
  run_logged "$log" "$limit" env XDG_CACHE_HOME="$cache" TMPDIR="$work/$side/tmp" WATCH_FILE="$data/progress.prefs" WATCH_WAITS="$log.waits" "${!shown}" \
    /usr/bin/time -f 'peak %M kB' -o "$log.peak" "$here/watch.sh" "$log.watch" dotnet "${program[$side]}" --verbose --data-dir "$data" "$@"
}

# A whole game's memory: the peak, resident memory at each return to the stage selection (first, last, the
# rise, how many), and the longest frame with its time: where the game logs one, and the longest time
# between two of its waits for a frame.
game_memory() { # key side run status log
  local key=$1 side=$2 run=$3 status=$4 log=$5 returns
  keep "mem.$key.game" "$side" "$run" "$status" "$(peak_kb "$log.peak")"
  returns=$(rss_at_returns "$log.watch")
  keep_optional "rss.$key.first" "$side" "$run" "$status" "$(head -1 <<<"$returns")"
  keep_optional "rss.$key.last" "$side" "$run" "$status" "$(tail -1 <<<"$returns")"
  keep_optional "rss.$key.rise" "$side" "$run" "$status" "$([ -n "$returns" ] && echo $(($(tail -1 <<<"$returns") - $(head -1 <<<"$returns"))))"
  keep "rss.$key.returns" "$side" "$run" "$status" "$(grep -c . <<<"$returns")"
  keep_optional "frame.$key.longest" "$side" "$run" "$status" "$(longest_frame "$log")"
  keep_optional "frame.$key.wait" "$side" "$run" "$status" "$(longest_wait "$log.waits")"
}

# "longest frame N ms at T s", in any line of the log, or nothing.
longest_frame() { sed -nE 's/.*longest frame ([0-9.]+) ms[^0-9]*at ([0-9.]+) s.*/\1 ms at \2 s/p' "$1" 2>/dev/null | tail -1; }

measure_game() { # run side
  local run=$1 side=$2 dir=$work/$2 status log largest
  local data=$dir/game-data$run
  ensure_warm_cache "$side"
  log=$dir/game$run.log
  watched_game "$side" "$log" 900 "${warm[$side]}" "$data" display --windowed --mute --autoplay --time-scale 3; status=$?
  game_memory game "$side" "$run" $status "$log"
  keep alloc.game "$side" "$run" $status "$(allocations "$log")"
  # Against the plain loop's largest screen of the run of the same number (or the last one).
  largest=$(largest_plain "$side" $((run < runs ? run : runs)))
  if [ -n "$largest" ]; then
    record mem.game.plain "$side" "$run" "${largest% *}"
    record mem.game.screen "$side" "$run" "${largest#* }"
    keep mem.game.ratio "$side" "$run" $status "$(over "$(peak_kb "$log.peak")" "${largest% *}")"
  fi
  # Every stage is open and the meal served once the whole game is through.
  log=$dir/selection$run.log
  if [ "$status" -eq 0 ]; then
    window_game "$side" "$log" 80 "${warm[$side]}" --mute --data-dir "$data" --start SELECTION --quit-after 20; status=$?
  fi
  keep alloc.selection "$side" "$run" $status "$(allocations "$log")"
}

frame_cells() { # screen side
  echo "$(figure "plain.$1.pictures" "$2") | $(figure "plain.$1.game" "$2" '%.2f ms') |" \
    "$(figure "plain.$1.plain" "$2" '%.2f ms') | $(figure "plain.$1.ratio" "$2" '%.2f') |"
}

memory_cells() { # screen side
  echo "$(figure "mem.$1.game" "$2" '%.0f MB' 1024) | $(figure "mem.$1.plain" "$2" '%.0f MB' 1024) |" \
    "$(figure "mem.$1.ratio" "$2" '%.2f') |"
}

report_plain() {
  cat <<EOF
## Window against a plain Raylib-cs loop

\`bench/compare-plain-loop.sh\`'s runs, for each screen in one xvfb display: \`galley --start SCREEN
--quit-after 3 --compare-plain-loop\` times 600 full frames of the game and writes one frame's pictures,
then \`bench/Galley.PlainLoop\` (the sitting's, built against that tree's game) draws them, 600 frames,
both through \`bench/as-the-game.sh\` (the same compilation, runtime and allocator settings). Ratio within
each run; medians of $runs, the screens and builds interleaved. MSAA as the game decides (\`GALLEY_MSAA\`: ${GALLEY_MSAA:-unset}).

| screen | before: pictures | game | plain loop | ratio | after: pictures | game | plain loop | ratio |
| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |
EOF
  side_rows frame_cells $screens
  cat <<EOF

## Memory against the plain loop

Peak resident memory (\`/usr/bin/time\`, inside the display) in a 1024 x 768 window, warm picture cache:
the game with the screen on show (the run above: \`--start SCREEN --quit-after 3\`, then its 600 timed
frames) and the plain loop drawing that screen's pictures at the same sizes, in the same run; over a
whole game, \`--autoplay --time-scale 3\` ($game_runs run(s)), against the plain loop's largest screen of
the run of the same number. Every pair runs through \`bench/as-the-game.sh\` (the plain loop from the
game's folder with its libraries, deps and runtime settings; the allocator's thresholds fixed the same for
both); the whole game runs as a player starts it. The ratio is the game's over the plain loop's within each run;
medians. Target: at most 1.3.

| screen | before: game | plain loop | ratio | after: game | plain loop | ratio |
| --- | ---: | ---: | ---: | ---: | ---: | ---: |
EOF
  side_rows memory_cells $screens
  wanted game && side_rows memory_cells game \
    | sed "s/^| game |/| whole game (plain: largest screen, $(figure mem.game.screen before) \/ $(figure mem.game.screen after)) |/"
  echo
  wanted game || return 0
  cat <<EOF
### Over a whole game

The whole game above (\`--windowed --mute --autoplay --time-scale 3\`, warm cache, started as a player starts
it), watched by \`bench/watch.sh\`: resident memory (\`VmRSS\` of \`/proc/PID/status\`, every 0.25 s) 3 s after
each write of the progress file, which is when a finished stage hands back to the stage selection; the
longest frame where the game's log names it ("longest frame N ms at T s"; "-" when it does not), and the
longest time between two frames seen from outside: the game runs under \`strace -f --seccomp-bpf -e
trace=clock_nanosleep\`, and its main thread waits once a frame in the window library's frame pacing, so
the longest gap between two such waits is the longest frame, wait included (wall seconds after the start).

| what | before | after |
| --- | ---: | ---: |
$(row 'resident memory at the first return to the stage selection' rss.game.first '%.0f MB' 1024)
$(row 'at the last return' rss.game.last '%.0f MB' 1024)
$(row 'rise, first to last return' rss.game.rise '%.0f MB' 1024)
$(row 'returns seen' rss.game.returns)
$(row 'peak, the whole game' mem.game.game '%.0f MB' 1024)
$(row 'the longest frame, and when, from the game'"'"'s log' frame.game.longest)
$(row 'the longest time between two frames'"'"' waits, and when' frame.game.wait)

EOF
}
