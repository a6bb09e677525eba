#!/usr/bin/env bash
# Runs a command and, every quarter second while it runs, writes a line to OUT: seconds since it started,
# its resident memory in kB (VmRSS), the CPU it has used in clock ticks (user and system, all threads),
# the ticks a second, and, when WATCH_FILE is set, when that file last changed, in the same seconds (- while
# there is none).
# With WATCH_WAITS set (and strace there), the command runs under strace, which writes to that file each
# call its threads make to clock_nanosleep, where the window library waits for the next frame; its main
# thread's id and the start time go to WATCH_WAITS.pid. Exits with the command's status.
#
#   bench/watch.sh OUT COMMAND...
set -u
out=$1; shift
tick=$(getconf CLK_TCK) start=$EPOCHREALTIME
if [ -n "${WATCH_WAITS:-}" ] && command -v strace >/dev/null; then
  strace -f --seccomp-bpf -qq -ttt -e trace=clock_nanosleep -o "$WATCH_WAITS" "$@" &
  tracer=$!
  pid=""
  while [ -z "$pid" ] && kill -0 "$tracer" 2>/dev/null; do pid=$(pgrep -P "$tracer" | head -1) || sleep 0.01; done
  echo "${pid:-0} $start" >"$WATCH_WAITS.pid"
  [ -n "$pid" ] || pid=$tracer
else
  "$@" &
  pid=$!
  tracer=$pid
fi
while kill -0 "$pid" 2>/dev/null; do
  rss=$(awk '/^VmRSS:/ {print $2}' "/proc/$pid/status" 2>/dev/null)
  cpu=$(sed 's/.*) //' "/proc/$pid/stat" 2>/dev/null | awk '{print $12 + $13}')
  changed=$([ -n "${WATCH_FILE:-}" ] && stat -c %.3Y "$WATCH_FILE" 2>/dev/null)
  [ -n "$rss" ] && [ -n "$cpu" ] && awk -v now="$EPOCHREALTIME" -v s="$start" -v r="$rss" -v c="$cpu" -v t="$tick" -v f="$changed" \
    'BEGIN {printf "%.2f %s %s %s %s\n", now - s, r, c, t, f == "" ? "-" : sprintf("%.2f", f - s)}'
  sleep 0.25
done >"$out"
wait "$tracer"
