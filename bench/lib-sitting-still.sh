# Sourced by measure-sitting.sh: what a still screen costs. The main menu and the stage selection each left
# alone in the game for STILL_SECONDS (`--start SCREEN`, warm cache), then the plain loop drawing that
# screen's pictures unchanged at 60 frames a second, and the raw loop's 16 still quads, all in one display
# a run. Each is sampled by bench/watch.sh; the share is the CPU used (user and system, every thread) from 4 s
# after its start to 4 + STILL_SECONDS, over that wall time, so the start is left out.
still_screens="MAINMENU SELECTION"

# In the display: the game on its still screen, watched, then its pictures drawn by the plain loop, watched.
still_pair='
  log=$1 game=$2 data=$3 screen=$4 plain=$5 seconds=$6 here=$7
  "$here/watch.sh" "$log.game-watch" "$here/as-the-game.sh" "$game" game --verbose --windowed --mute --data-dir "$data" \
    --start "$screen" --quit-after $((seconds + 5)) --compare-plain-loop >"$log.game" 2>&1 || { cat "$log.game"; exit 1; }
  file=$(sed -n "s/.*window: compare: .* in //p" "$log.game")
  [ -f "$file" ] || exit 1
  "$here/watch.sh" "$log.plain-watch" "$here/as-the-game.sh" "$game" "$plain" "$file" --still $((seconds + 5)); status=$?
  rm -f "$file"
  exit $status'

measure_still() { # run side
  local run=$1 side=$2 dir=$work/$2 status screen log seconds=$still_seconds
  ensure_warm_cache "$side"
  for screen in $still_screens; do
    log=$dir/still-$screen$run.log
    run_logged "$log" $((seconds * 3 + 90)) env XDG_CACHE_HOME="${warm[$side]}" TMPDIR="$dir/tmp" "${display[@]}" sh -c "$still_pair" sh \
      "$log" "${program[$side]}" "$dir/still-data" "$screen" "${plain_program[$side]}" "$seconds" "$here"
    status=$?
    keep "still.$screen.game" "$side" "$run" $status "$(cpu_share "$log.game-watch" 4 $((4 + seconds)))"
    keep "still.$screen.plain" "$side" "$run" $status "$(cpu_share "$log.plain-watch" 4 $((4 + seconds)))"
    keep_optional "still.$screen.frames" "$side" "$run" $status \
      "$(sed -nE 's/.* ([0-9]+) frames drawn, ([0-9]+) left as they were.*/\1 drawn, \2 left/p' "$log.game" | tail -1)"
  done
  log=$dir/still-raw$run.log
  run_logged "$log" $((seconds + 60)) env TMPDIR="$dir/tmp" "${display[@]}" \
    "$here/watch.sh" "$log.watch" "$here/as-the-game.sh" "${program[$side]}" "$raw_program" $((seconds + 5))
  keep still.raw "$side" "$run" $? "$(cpu_share "$log.watch" 4 $((4 + seconds)))"
}

report_still() {
  cat <<EOF
## A still screen: CPU beside a plain and a raw loop

Each screen left alone $still_seconds s: the game (\`--start SCREEN --windowed --mute\`, warm cache), the plain
loop drawing that screen's pictures unchanged at 60 frames a second (\`Galley.PlainLoop FILE --still S\`), and
the raw loop drawing 16 still quads of a 96 px texture (\`Galley.RawLoop S\`), one after the other in one
display, all three under \`bench/as-the-game.sh\`. Per cent of one core: user and system time of every thread
(\`/proc/PID/stat\`, sampled by \`bench/watch.sh\`) from 4 s after the start to $((4 + still_seconds)) s, over that
wall time; medians of $still_runs run(s).

| screen | before: game | plain loop | raw loop | game / raw | after: game | plain loop | raw loop | game / raw |
| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |
EOF
  side_rows still_cells $still_screens
  cat <<EOF

Frames the game drew in that run and frames it left as they were, where its end line says:

| screen | before | after |
| --- | --- | --- |
EOF
  side_rows frames_cells $still_screens
  echo
}

frames_cells() { echo "$(figure "still.$1.frames" "$2") |"; } # screen side

still_cells() { # screen side
  echo "$(figure "still.$1.game" "$2" '%.0f %%') | $(figure "still.$1.plain" "$2" '%.0f %%') |" \
    "$(figure still.raw "$2" '%.0f %%') | $(ratio_of "still.$1.game" still.raw "$2") |"
}
