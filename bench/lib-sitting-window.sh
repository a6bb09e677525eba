# Sourced by measure-sitting.sh: the figures of measure-window.sh (first frames, peaks, a frame's work) and
# the allocation end lines of the window runs, each run with a picture cache of its own.
display=(xvfb-run -a -s '-screen 0 1280x1024x24')

# The game in a window of its own display; its peak goes to LOG.peak.
window_game() { # side log limit cache args...
  local side=$1 log=$2 limit=$3 cache=$4; shift 4
  run_logged "$log" "$limit" env XDG_CACHE_HOME="$cache" TMPDIR="$work/$side/tmp" "${display[@]}" \
    /usr/bin/time -f 'peak %M kB' -o "$log.peak" dotnet "${program[$side]}" --verbose --windowed "$@"
}

measure_window() { # run side
  local run=$1 side=$2 dir=$work/$2 status log
  local cache=$dir/cache$run data=$dir/data$run
  log=$dir/cold$run.log
  window_game "$side" "$log" 60 "$cache" --mute --data-dir "$data" --quit-after 0.05; status=$?
  keep window.cold.first "$side" "$run" $status "$(first_frame "$log")"
  keep window.cold.peak "$side" "$run" $status "$(peak_kb "$log.peak")"
  log=$dir/warm$run.log
  window_game "$side" "$log" 60 "$cache" --mute --data-dir "$data" --quit-after 0.05; status=$?
  keep window.warm.first "$side" "$run" $status "$(first_frame "$log")"
  keep window.warm.peak "$side" "$run" $status "$(peak_kb "$log.peak")"
  # The raw loop's first frame in the same run, started as the game's neighbours are (bench/as-the-game.sh).
  log=$dir/raw$run.log
  run_logged "$log" 60 env TMPDIR="$dir/tmp" "${display[@]}" "$here/as-the-game.sh" "${program[$side]}" "$raw_program" 0
  keep window.raw.first "$side" "$run" $? "$(sed -n 's/^raw loop: first frame \([0-9]*\) ms.*/\1/p' "$log")"
  # The first play still draws the other screens' pictures into the cache; what comes after finds them all.
  log=$dir/first-play$run.log
  window_game "$side" "$log" 90 "$cache" --mute --data-dir "$data" --quit-after 20 --autoplay; status=$?
  keep window.first-play.peak "$side" "$run" $status "$(peak_kb "$log.peak")"
  [ "$status" -eq 0 ] && [ -z "${warm[$side]:-}" ] && warm[$side]=$cache
  log=$dir/full-start$run.log
  window_game "$side" "$log" 60 "$cache" --mute --data-dir "$data" --quit-after 0.05; status=$?
  keep window.full-start.first "$side" "$run" $status "$(first_frame "$log")"
  keep window.full-start.peak "$side" "$run" $status "$(peak_kb "$log.peak")"
  log=$dir/play$run.log
  window_game "$side" "$log" 90 "$cache" --mute --data-dir "$data" --quit-after 20 --autoplay; status=$?
  keep window.play.peak "$side" "$run" $status "$(peak_kb "$log.peak")"
  keep window.play.work "$side" "$run" $status "$(frame_work "$log")"
  keep alloc.player20 "$side" "$run" $status "$(allocations "$log")"
  log=$dir/sound$run.log
  window_game "$side" "$log" 90 "$cache" --data-dir "$data" --quit-after 20 --autoplay; status=$?
  keep window.sound.peak "$side" "$run" $status "$(peak_kb "$log.peak")"
}

# A cache the first play has filled, for the runs that need a warm one: the window part's, or one filled
# here when that part was left out or its first play failed.
ensure_warm_cache() { # side
  local side=$1
  [ -n "${warm[$side]:-}" ] && return
  warm[$side]=$work/$side/cache-filled
  window_game "$side" "$work/$side/fill.log" 90 "${warm[$side]}" --mute --data-dir "$(mktemp -d -p "$work/$side")" \
    --quit-after 20 --autoplay
}

measure_alloc() { # run side
  local run=$1 side=$2 dir=$work/$2 status log
  ensure_warm_cache "$side"
  log=$dir/alone10-$run.log
  window_game "$side" "$log" 70 "${warm[$side]}" --mute --data-dir "$(mktemp -d -p "$dir")" --quit-after 10; status=$?
  keep alloc.alone10 "$side" "$run" $status "$(allocations "$log")"
  log=$dir/alone20-$run.log
  window_game "$side" "$log" 80 "${warm[$side]}" --mute --data-dir "$(mktemp -d -p "$dir")" --quit-after 20; status=$?
  keep alloc.alone20 "$side" "$run" $status "$(allocations "$log")"
  log=$dir/level2-$run.log
  window_game "$side" "$log" 150 "${warm[$side]}" --mute --data-dir "$(mktemp -d -p "$dir")" --start LEVEL2 --autoplay; status=$?
  keep alloc.level2 "$side" "$run" $status "$(allocations "$log")"
}

report_window() {
  cat <<EOF
## Window (xvfb)

The runs of \`bench/measure-window.sh\`, $runs of each build interleaved: \`--verbose --windowed --mute\`
under \`xvfb-run\`, a new picture cache (\`XDG_CACHE_HOME\`) a run; cold start, warm start (the cache a
0.05 s cold start left), the first 20 s of \`--autoplay\` while the cache fills, a 0.05 s start with the
cache full, 20 s of play with it full, and the same without \`--mute\`. Peaks from \`/usr/bin/time\` inside
the display; the times from the game's own log lines. Medians:

| what | before | after | target |
| --- | ---: | ---: | ---: |
$(row 'peak resident memory, cold start' window.cold.peak '%.0f MB' 1024) 200 |
$(row 'peak resident memory, warm start (the cache as a 0.05 s cold start left it)' window.warm.peak '%.0f MB' 1024) 200 |
$(row 'peak resident memory, the first 20 s of play while the cache fills' window.first-play.peak '%.0f MB' 1024) 200 |
$(row 'peak resident memory, a 0.05 s start, cache full' window.full-start.peak '%.0f MB' 1024) 200 |
$(row 'peak resident memory, 20 s of play, cache full' window.play.peak '%.0f MB' 1024) 200 |
$(row 'the same with sound asked for (no sound device here)' window.sound.peak '%.0f MB' 1024) 200 |
$(row 'work of a frame while the scripted player plays (20 s, cache full)' window.play.work '%.2f ms') |
$(row 'start to first drawn frame, cold cache' window.cold.first '%.0f ms') 600 |
$(row 'start to first drawn frame, warm cache (the cache a 0.05 s cold start left)' window.warm.first '%.0f ms') 300 |
$(row 'start to first drawn frame, cache full' window.full-start.first '%.0f ms') 300 |
$(row 'the raw loop'"'"'s first frame, same run (16 quads, `bench/as-the-game.sh`)' window.raw.first '%.0f ms') |
| cold first frame over the raw loop's, within each run | $(ratio_of window.cold.first window.raw.first before) | $(ratio_of window.cold.first window.raw.first after) | |
| warm first frame over the raw loop's, within each run | $(ratio_of window.warm.first window.raw.first before) | $(ratio_of window.warm.first window.raw.first after) | |

EOF
}

report_alloc() {
  cat <<EOF
## Allocations a frame, in the window

The window's end line (\`--verbose\`): the median frame after the first second, frames that allocated of
all, what they came to (and what the scripted player allocated besides). \`--windowed --mute\`, a warm
picture cache (one the first play filled); the values of every run, one after the other.

| run | before: median frame, frames that allocated, in all | after |
| --- | ---: | ---: |
$(row 'left alone 10 s (loading screen, main menu), `--quit-after 10`' alloc.alone10)
$(row 'left alone 20 s (the main menu comes up at 12 s)' alloc.alone20)
$(row 'selection with every stage open and the meal served (after the whole game), `--start SELECTION --quit-after 20`' alloc.selection)
$(row 'the scripted player'"'"'s first 20 s, cache full (the window table'"'"'s play)' alloc.player20)
$(row 'the peeling stage played through (`--start LEVEL2 --autoplay`)' alloc.level2)
$(row 'the whole game, `--autoplay --time-scale 3`' alloc.game)

EOF
}
