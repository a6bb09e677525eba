# Sourced by measure-sitting.sh: the game against the plain Raylib-cs loop (bench/Galley.PlainLoop) of its
# own tree, in one display for each run: the full frames of compare-plain-loop.sh, and both programs' peak
# resident memory, the game's with a screen on show (`--start SCREEN --quit-after 3`, the same run) and over
# a whole autoplayed game, the plain loop's drawing that screen's pictures. The plain loop is started with
# the game's own runtime settings (`dotnet exec --runtimeconfig galley.runtimeconfig.json`), so both run
# under the same collector settings, and both under glibc malloc's defaults (no MALLOC_* or GLIBC_TUNABLES).

# In the display: the game times its screen and writes its pictures down, then the plain loop draws them.
plain_pair='
  out=$(/usr/bin/time -f "peak %M kB" -o "$1.game-peak" dotnet "$2" --verbose --windowed --mute --data-dir "$3" \
    --start "$4" --quit-after 3 --compare-plain-loop 2>&1) || { echo "$out"; exit 1; }
  echo "$out"
  file=$(echo "$out" | sed -n "s/.*window: compare: .* in //p")
  [ -f "$file" ] || exit 1
  /usr/bin/time -f "peak %M kB" -o "$1.plain-peak" dotnet exec --runtimeconfig "$5" "$6" "$file"; status=$?
  rm -f "$file"
  exit $status'

measure_plain() { # run screen side
  local run=$1 screen=$2 side=$3 dir=$work/$3 status game plain
  local log=$dir/plain-$screen$run.log
  ensure_warm_cache "$side"
  run_logged "$log" 180 env XDG_CACHE_HOME="${warm[$side]}" TMPDIR="$dir/tmp" "${display[@]}" sh -c "$plain_pair" sh \
    "$log" "${program[$side]}" "$dir/plain-data" "$screen" "${program[$side]%.dll}.runtimeconfig.json" "${plain_program[$side]}"
  status=$?
  keep "plain.$screen.pictures" "$side" "$run" $status "$(sed -n 's/.*compare: \([0-9]*\) pictures.*/\1/p' "$log")"
  keep "plain.$screen.game" "$side" "$run" $status "$(sed -n 's/.*plain loop .*game \([0-9.]*\) ms.*/\1/p' "$log")"
  keep "plain.$screen.plain" "$side" "$run" $status "$(sed -n 's/.*plain loop \([0-9.]*\) ms.*/\1/p' "$log")"
  keep "plain.$screen.ratio" "$side" "$run" $status "$(sed -n 's/.*plain loop .*ratio \([0-9.]*\).*/\1/p' "$log")"
  game=$(peak_kb "$log.game-peak"); plain=$(peak_kb "$log.plain-peak")
  keep "mem.$screen.game" "$side" "$run" $status "$game"
  keep "mem.$screen.plain" "$side" "$run" $status "$plain"
  keep "mem.$screen.ratio" "$side" "$run" $status "$([ -n "$game" ] && [ -n "$plain" ] && awk -v g="$game" -v p="$plain" 'BEGIN {printf "%.3f", g / p}')"
}

# The plain loop's largest screen of one run, for the whole game's row.
largest_plain() { # side run
  awk -F'\t' -v side="$1" -v run="$2" '$2 == side && $3 == run && $1 ~ /^mem\..*\.plain$/ && $4 != "failed" && $4 + 0 > max {
      max = $4 + 0; split($1, k, "."); screen = k[2] }
    END { if (max) print max, screen }' "$results"
}

measure_game() { # run side
  local run=$1 side=$2 dir=$work/$2 status log game largest
  local data
  data=$(mktemp -d -p "$dir")
  ensure_warm_cache "$side"
  log=$dir/game$run.log
  window_game "$side" "$log" 600 "${warm[$side]}" --mute --data-dir "$data" --autoplay --time-scale 3; status=$?
  game=$(peak_kb "$log.peak")
  keep mem.game.game "$side" "$run" $status "$game"
  keep alloc.game "$side" "$run" $status "$(allocations "$log")"
  # Against the plain loop's largest screen of the run of the same number (or the last one).
  largest=$(largest_plain "$side" $((run < runs ? run : runs)))
  if [ -n "$largest" ]; then
    record mem.game.plain "$side" "$run" "${largest% *}"
    record mem.game.screen "$side" "$run" "${largest#* }"
    keep mem.game.ratio "$side" "$run" $status "$([ -n "$game" ] && awk -v g="$game" -v p="${largest% *}" 'BEGIN {printf "%.3f", g / p}')"
  fi
  # Every stage is open and the meal served once the whole game is through.
  log=$dir/selection$run.log
  if [ "$status" -eq 0 ]; then
    window_game "$side" "$log" 80 "${warm[$side]}" --mute --data-dir "$data" --start SELECTION --quit-after 20; status=$?
  fi
  keep alloc.selection "$side" "$run" $status "$(allocations "$log")"
}

report_plain() {
  local s side
  cat <<EOF
## Window against a plain Raylib-cs loop

\`bench/compare-plain-loop.sh\`'s runs, for each screen in one xvfb display: \`galley --start SCREEN
--quit-after 3 --compare-plain-loop\` times 600 full frames of the game and writes one frame's pictures,
then \`bench/Galley.PlainLoop\` (of the same tree) draws them, 600 frames. Ratio within each run; medians
of $runs, the screens and builds interleaved. MSAA as the game decides (\`GALLEY_MSAA\`: ${GALLEY_MSAA:-unset}).

| screen | before: pictures | game | plain loop | ratio | after: pictures | game | plain loop | ratio |
| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |
EOF
  for s in $screens; do
    echo -n "| $s |"
    for side in before after; do
      echo -n " $(figure "plain.$s.pictures" $side) | $(figure "plain.$s.game" $side '%.2f ms') |" \
        "$(figure "plain.$s.plain" $side '%.2f ms') | $(figure "plain.$s.ratio" $side '%.2f') |"
    done
    echo
  done
  cat <<EOF

## Memory against the plain loop

Peak resident memory (\`/usr/bin/time\`, inside the display) in a 1024 x 768 window, warm picture cache:
the game with the screen on show (the run above: \`--start SCREEN --quit-after 3\`, then its 600 timed
frames) and the plain loop drawing that screen's pictures at the same sizes, in the same run; over a
whole game, \`--autoplay --time-scale 3\` ($game_runs run(s)), against the plain loop's largest screen of
the run of the same number. Both under the game's runtime settings (the plain loop started with
\`dotnet exec --runtimeconfig galley.runtimeconfig.json\`: the young generation capped by
\`System.GC.Gen0MaxBudget\` as in the game, invariant globalization) and glibc malloc's defaults (no
MALLOC_* variables, no GLIBC_TUNABLES). The ratio is the game's over the plain loop's within each run;
medians. Target: at most 1.3.

| screen | before: game | plain loop | ratio | after: game | plain loop | ratio |
| --- | ---: | ---: | ---: | ---: | ---: | ---: |
EOF
  for s in $screens $(wanted game && echo game); do
    echo -n "| $([ $s = game ] && echo "whole game (plain: largest screen, $(figure mem.game.screen before) / $(figure mem.game.screen after))" || echo $s) |"
    for side in before after; do
      echo -n " $(figure "mem.$s.game" $side '%.0f MB' 1024) | $(figure "mem.$s.plain" $side '%.0f MB' 1024) |" \
        "$(figure "mem.$s.ratio" $side '%.2f') |"
    done
    echo
  done
  echo
}
