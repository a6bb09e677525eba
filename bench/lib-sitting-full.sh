# Sourced by measure-sitting.sh: full screen at 1920 x 1080, in a private display of that size. A first start
# with an empty picture cache, the scripted player playing (`--fullscreen --autoplay --time-scale 3`) for
# FULL_SECONDS of game time, or the whole game with FULL_GAME=1: how many pictures it drew from their SVG
# (the end line; the line by scale where the game writes one; the cache's scale folders), its peak and its
# resident memory at each return to the stage selection. Then, with the cache it filled, the plain loop
# against the stage selection at that size, for the peaks beside the plain loop's.
full_display=(xvfb-run -a -s '-screen 0 1920x1080x24')

measure_full() { # run side
  local run=$1 side=$2 dir=$work/$2 status log
  local cache=$dir/full-cache$run data=$dir/full-data$run
  log=$dir/full-game$run.log
  local length=(--quit-after "$full_seconds")
  [ "$full_game" = 1 ] && length=()
  watched_game "$side" "$log" 900 "$cache" "$data" full_display --fullscreen --mute --autoplay --time-scale 3 "${length[@]}"
  status=$?
  keep full.drawn "$side" "$run" $status "$(sed -n 's/.* \([0-9][0-9]*\) drawn from their SVG.*/\1/p' "$log" | tail -1)"
  keep_optional full.scales "$side" "$run" $status "$(drawn_per_scale "$log")"
  keep_optional full.cache "$side" "$run" $status "$(cache_per_scale "$cache")"
  game_memory full "$side" "$run" $status "$log"
  plain_pair_run "$run" SELECTION "$side" full.SELECTION --fullscreen "$cache"
  keep mem.full.ratio "$side" "$run" $status "$(over "$(peak_kb "$log.peak")" "$(peak_kb "$dir/plain-full.SELECTION$run.log.plain-peak")")"
}

# The game's "pictures drawn from their SVG at each scale: x1.4142 48, x1 3" line, or nothing.
drawn_per_scale() { sed -n 's/.*pictures drawn from their SVG at each scale: //p' "$1" 2>/dev/null | tail -1; }

# What the cache holds after that game, a scale a folder: "N at xS", or nothing.
cache_per_scale() { # cache
  local folder
  for folder in "$1"/galley/art/x*/; do
    [ -d "$folder" ] && echo "$(find "$folder" -type f | wc -l) at $(basename "$folder")"
  done | paste -sd ',' | sed 's/,/, /g'
}

report_full() {
  cat <<EOF
## A first start in full screen, and memory at 1920 x 1080

A private display of 1920 x 1080, an empty picture cache, \`--verbose --fullscreen --mute --autoplay
--time-scale 3\`, $([ "$full_game" = 1 ] && echo "the whole game" || echo "\`--quit-after $full_seconds\` (game time)"); $full_runs run(s). Pictures drawn from their SVG: the end line's count (the
whole set once, or twice that where it is drawn at two scales); by scale where the game logs it, and the
cache folder's scale folders afterwards. Then, with the cache that game
filled, \`--fullscreen --start SELECTION\` against the plain loop at that size, as in the table of memory
beside the plain loop.

| what | before | after |
| --- | ---: | ---: |
$(row 'pictures drawn from their SVG in that first start' full.drawn)
$(row 'the same by scale (where the game says)' full.scales)
$(row 'pictures the cache holds afterwards, by scale folder' full.cache)
$(row 'peak resident memory, that run' mem.full.game '%.0f MB' 1024)
$(row 'resident memory at the first return to the stage selection' rss.full.first '%.0f MB' 1024)
$(row 'at the last return' rss.full.last '%.0f MB' 1024)
$(row 'rise, first to last return' rss.full.rise '%.0f MB' 1024)
$(row 'returns seen' rss.full.returns)
$(row 'the longest time between two frames'"'"' waits, and when (as in the whole game'"'"'s table)' frame.full.wait)
$(row 'stage selection at 1920 x 1080: game' mem.full.SELECTION.game '%.0f MB' 1024)
$(row 'the plain loop, its pictures' mem.full.SELECTION.plain '%.0f MB' 1024)
$(row 'ratio, game over plain loop' mem.full.SELECTION.ratio '%.2f')
$(row 'that run'"'"'s peak over the plain loop'"'"'s on the stage selection' mem.full.ratio '%.2f')

EOF
}
