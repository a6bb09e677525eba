# Sourced by the window bench scripts: the Release build just made, a scratch folder removed at the end,
# RUNS (default 5) and medians.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[1]}")/.."
runs=${RUNS:-5}
# The build just made: a publish for one platform leaves an older copy under bin/ too.
newest() { find "$1" -ipath '*bin*release*' -name "$2" -printf '%T@ %p\n' | sort -rn | head -1 | cut -d' ' -f2-; }
dotnet build -c Release src/Galley.Desktop -v q -nologo >/dev/null
# Under GALLEY_ARTIFACTS, the game's own folder: the plain loop's holds a copy without the precompiled libraries.
game_dir=src/Galley.Desktop
[ -n "${GALLEY_ARTIFACTS:-}" ] && game_dir=$GALLEY_ARTIFACTS/bin/Galley.Desktop
program=$(newest "$game_dir" galley.dll)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }
