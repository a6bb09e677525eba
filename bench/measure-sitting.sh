#!/usr/bin/env bash
# Every figure of bench/README.md for two builds in one sitting: each tree is built once into an artifacts
# folder of its own, then the runs alternate, before then after, run by run, and OUT.md gets before/after
# tables in the shape of the README's, each with its command, and the game's memory against the plain loop.
#
#   bench/measure-sitting.sh BEFORE_TREE AFTER_TREE OUT.md
#
# Trees are source checkouts (a `git archive` unpacked, a worktree). Knobs: RUNS (default 3) for the window,
# plain-loop and headless runs; BENCH_RUNS (1) for the BenchmarkDotNet invocation (about 4 min a build);
# GAME_RUNS (1) for the whole game in a window (about 3 min a build); ALLOC_RUNS (1) for the other
# allocation runs; STILL_RUNS (1) and STILL_SECONDS (20) for the still screens beside the plain and raw
# loops; FULL_RUNS (1) for the first full-screen start at 1920 x 1080, FULL_SECONDS (60) of game time played
# in it, or FULL_GAME=1 for the whole game (about 3 min a build more);
# SCREENS (all nine); PARTS (default "benchmarks headless window plain still alloc game full");
# QUICK=1 sets every count to 1, for a dry check. ARTIFACTS (default /tmp/galley-sitting) holds the builds,
# kept between sittings so a second one builds only what changed. Needs xvfb-run, /usr/bin/time and jq.
set -uo pipefail
if [ $# -ne 3 ] || [ ! -d "$1" ] || [ ! -d "$2" ]; then
  echo "usage: $0 BEFORE_TREE AFTER_TREE OUT.md" >&2
  exit 2
fi
for tool in xvfb-run /usr/bin/time jq setsid timeout; do
  command -v "$tool" >/dev/null || { echo "$0: needs $tool" >&2; exit 2; }
done
here=$(cd "$(dirname "$0")" && pwd)
out=$(realpath -m "$3")
declare -A tree=([before]=$(realpath "$1") [after]=$(realpath "$2")) art program plain_program warm=()

quick=${QUICK:-0}
one() { if [ "$quick" = 1 ]; then echo 1; else echo "${!1:-$2}"; fi; }
runs=$(one RUNS 3) bench_runs=$(one BENCH_RUNS 1) game_runs=$(one GAME_RUNS 1) alloc_runs=$(one ALLOC_RUNS 1)
still_runs=$(one STILL_RUNS 1) still_seconds=${STILL_SECONDS:-20} full_runs=$(one FULL_RUNS 1)
full_seconds=${FULL_SECONDS:-60} full_game=${FULL_GAME:-0}
screens=${SCREENS:-"MAINMENU SELECTION LEVEL0 LEVEL1 LEVEL2 LEVEL3 LEVEL4 LEVEL5 LEVEL6"}
parts=${PARTS:-"benchmarks headless window plain still alloc game full"}
# Both builds under glibc malloc's defaults and the runtime's, as a player starts the game; a run beside the
# plain or raw loop sets its own, the same for both programs (bench/as-the-game.sh).
source "$here/lib-settings.sh"
clear_runtime_knobs

# Logs sit beside the report; the rest of a sitting's files go with it.
logs=${out%.md}-logs
rm -rf "$logs"; mkdir -p "$logs/before" "$logs/after"
work=$(mktemp -d)
source "$here/lib-sitting.sh"
source "$here/lib-sitting-benchmarks.sh"
source "$here/lib-sitting-headless.sh"
source "$here/lib-sitting-window.sh"
source "$here/lib-sitting-plain.sh"
source "$here/lib-sitting-still.sh"
source "$here/lib-sitting-full.sh"
finish() {
  end_session
  for side in before after; do
    [ -d "$work/$side" ] && find "$work/$side" -maxdepth 1 -name '*.log*' -exec mv -t "$logs/$side" {} +
  done
  rm -rf "$work"
}
trap finish EXIT
trap 'echo "$0: stopped" >&2; exit 130' INT TERM

each_side() { # command args... (the side comes last)
  local side
  for side in before after; do
    export GALLEY_ARTIFACTS=${art[$side]}
    "$@" "$side"
  done
}
wanted() { [[ " $parts " == *" $1 "* ]]; }

sitting_start=$(date -u '+%Y-%m-%d %H:%M UTC') load_start=$(cut -d' ' -f1-3 /proc/loadavg) started=$(date +%s)

start_part build
for side in before after; do
  art[$side]=${ARTIFACTS:-/tmp/galley-sitting}/$(basename "${tree[$side]}")-$(echo "${tree[$side]}" | md5sum | cut -c1-8)
  program[$side]=${art[$side]}/bin/Galley.Desktop/release/galley.dll
  plain_program[$side]=${art[$side]}/bin/Galley.PlainLoop/release/Galley.PlainLoop.dll
  mkdir -p "$work/$side/tmp"
  for project in src/Galley.Desktop bench/Galley.Bench; do
    if ! run_logged "$work/$side/build-$(basename $project).log" 900 env -C "${tree[$side]}" GALLEY_ARTIFACTS="${art[$side]}" \
      dotnet build -c Release "$project" -v q -nologo; then
      echo "$0: the $side tree does not build; see $logs" >&2
      exit 1
    fi
  done
  # One plain loop for both, this script's, built against each tree's game (its picture cache and upload).
  if ! run_logged "$work/$side/build-Galley.PlainLoop.log" 900 env GALLEY_ARTIFACTS="${art[$side]}" \
    dotnet build -c Release "$here/Galley.PlainLoop" -p:GalleyTree="${tree[$side]}/" -v q -nologo; then
    echo "$0: the plain loop does not build against the $side tree; see $logs" >&2
    exit 1
  fi
done
raw_art=${ARTIFACTS:-/tmp/galley-sitting}/raw-loop-$(echo "$here" | md5sum | cut -c1-8)
raw_program=$raw_art/bin/Galley.RawLoop/release/Galley.RawLoop.dll
if ! run_logged "$work/build-Galley.RawLoop.log" 900 env GALLEY_ARTIFACTS="$raw_art" dotnet build -c Release "$here/Galley.RawLoop" -v q -nologo; then
  echo "$0: the raw loop does not build; see $logs" >&2
  exit 1
fi
end_part build

# One part of the sitting: COUNT runs of a command given the run's number, when PARTS asks for the part.
run_part() {
  local name=$1 count=$2 i
  shift 2
  wanted "$name" || return 0
  start_part "$name"
  for i in $(seq "$count"); do "$@" "$i"; done
  end_part "$name"
}
plain_screens() { local screen; for screen in $screens; do each_side measure_plain "$1" "$screen"; done; }

run_part benchmarks "$bench_runs" each_side measure_benchmarks
run_part headless "$runs" each_side measure_headless
run_part window "$runs" each_side measure_window
run_part plain "$runs" plain_screens
run_part still "$still_runs" each_side measure_still
run_part alloc "$alloc_runs" each_side measure_alloc
run_part game "$game_runs" each_side measure_game
run_part full "$full_runs" each_side measure_full
record time.sitting sitting 1 $(($(date +%s) - started))

{
  describe() { git -C "$1" describe --always --dirty 2>/dev/null || echo "not a git checkout"; }
  cat <<EOF
# Measurements: before and after in one sitting

\`bench/measure-sitting.sh\` on $(nproc) cores, .NET $(dotnet --list-runtimes | sed -n 's/^Microsoft.NETCore.App \([^ ]*\).*/\1/p' | tail -1), Release, from $sitting_start;
load average $load_start at the start, $(cut -d' ' -f1-3 /proc/loadavg) at the end.
Before: ${tree[before]} ($(describe "${tree[before]}")). After: ${tree[after]} ($(describe "${tree[after]}")).
Runs: RUNS=$runs, BENCH_RUNS=$bench_runs, GAME_RUNS=$game_runs, ALLOC_RUNS=$alloc_runs, STILL_RUNS=$still_runs
(STILL_SECONDS=$still_seconds), FULL_RUNS=$full_runs (FULL_SECONDS=$full_seconds, FULL_GAME=$full_game)$([ "$quick" = 1 ] && echo " (QUICK=1)"); each
run of a figure is one of each build, before then after. A figure given as "failed" had no run that
worked; "(N of M failed)" counts the runs left out of a median. Logs: $logs.

EOF
  wanted benchmarks && report_benchmarks
  wanted headless && report_headless
  wanted window && report_window
  wanted plain && report_plain
  wanted still && report_still
  { wanted alloc || wanted game; } && report_alloc
  wanted full && report_full
  echo "## The sitting"
  echo
  echo "| part | wall time |"
  echo "| --- | ---: |"
  awk -F'\t' '$1 ~ /^time\./ { printf "| %s | %d min %02d s |\n", substr($1, 6), $4 / 60, $4 % 60 }' "$results"
  echo
  echo "Failed runs (their logs are in $logs):"
  echo
  awk -F'\t' '$4 == "failed" { print "- " $1 ", " $2 ", run " $3 }' "$results" | sort -u | grep . || echo "none"
  echo
  echo "## Every run"
  echo
  echo "Each run's value as measured: BenchmarkDotNet means in ns and allocations in bytes, peaks in kB, times in ms."
  echo
  echo "| figure | before | after |"
  echo "| --- | --- | --- |"
  awk -F'\t' '$1 !~ /^time\./ { k[$1] = 1; v[$1, $2] = v[$1, $2] (v[$1, $2] == "" ? "" : ", ") $4 }
    END { for (key in k) print "| " key " | " v[key, "before"] " | " v[key, "after"] " |" }' "$results" | sort
} >"$out"
echo "$0: wrote $out" >&2
