#!/usr/bin/env bash
# The game's full frames (game step, drawing, buffer swap) on each screen against a plain Raylib-cs program
# with default flags drawing the same pictures at the same places, both in one xvfb display for each run.
# Prints each screen's median ratio over RUNS runs (default 5). Set GALLEY_MSAA=on to time the game with
# multisampling (by default it asks for it only on a graphics card). Both programs run through
# bench/as-the-game.sh, under the same compilation, runtime and allocator settings. Builds Release first.
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-5}
screens=${SCREENS:-"MAINMENU SELECTION LEVEL0 LEVEL1 LEVEL2 LEVEL3 LEVEL4 LEVEL5 LEVEL6"}
# The build just made: a publish for one platform leaves an older copy under bin/ too.
newest() { find "$1" -ipath '*bin*release*' -name "$2" -printf '%T@ %p\n' | sort -rn | head -1 | cut -d' ' -f2-; }
dotnet build -c Release src/Galley.Desktop -v q -nologo >/dev/null
dotnet build -c Release bench/Galley.PlainLoop -v q -nologo >/dev/null
# Under GALLEY_ARTIFACTS, the game's own folder: the plain loop's holds a copy without the precompiled libraries.
game_dir=src/Galley.Desktop
[ -n "${GALLEY_ARTIFACTS:-}" ] && game_dir=$GALLEY_ARTIFACTS/bin/Galley.Desktop
program=$(newest "$game_dir" galley.dll)
plain=$(newest "${GALLEY_ARTIFACTS:-bench/Galley.PlainLoop}" Galley.PlainLoop.dll)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export XDG_CACHE_HOME="$work/cache" TMPDIR="$work"

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }

for screen in $screens; do
  : >"$work/ratios"; : >"$work/game"; : >"$work/plain"
  for i in $(seq "$runs"); do
    out=$(xvfb-run -a -s '-screen 0 1280x1024x24' sh -c '
      line=$(bench/as-the-game.sh "$1" game --verbose --windowed --mute --data-dir "$2" --start "$3" --quit-after 3 --compare-plain-loop 2>&1 | grep "window: compare:\|galley:")
      echo "$line"
      file=${line##* in }
      bench/as-the-game.sh "$1" "$4" "$file"; rm -f "$file"' sh "$program" "$work/data" "$screen" "$plain")
    sed -n 's/.*compare: \([0-9]*\) pictures.*/\1/p' <<<"$out" >"$work/pictures"
    sed -n 's/.*ratio \([0-9.]*\).*/\1/p' <<<"$out" >>"$work/ratios"
    sed -n 's/^plain loop .*game \([0-9.]*\) ms.*/\1/p' <<<"$out" >>"$work/game"
    sed -n 's/^plain loop \([0-9.]*\) ms.*/\1/p' <<<"$out" >>"$work/plain"
  done
  echo "$screen: $(cat "$work/pictures") pictures, game $(median <"$work/game") ms, plain loop $(median <"$work/plain") ms, ratio $(median <"$work/ratios") (median of $runs runs)"
done
