# Sourced by the window bench scripts: the Release build just made, a scratch folder removed at the end,
# RUNS (default 5) and medians.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[1]}")/.."
runs=${RUNS:-5}
# The build just made: a publish for one platform leaves an older copy under bin/ too.
newest() { find "$1" -ipath '*bin*release*' -name "$2" -printf '%T@ %p\n' | sort -rn | head -1 | cut -d' ' -f2-; }
dotnet build -c Release src/Galley.Desktop -v q -nologo >/dev/null
program=$(newest "${GALLEY_ARTIFACTS:-src/Galley.Desktop}" galley.dll)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }
