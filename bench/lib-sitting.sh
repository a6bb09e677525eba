# Sourced by measure-sitting.sh: running one measured process, keeping what it gave, and the medians.
# Every process runs in a session of its own under a time limit, and whatever it leaves behind (an X
# server, a build node) is ended with it, so a failed or stuck run never outlives its step.

# One line a figure: key, side (before or after), run, value; a value of "failed" is a run that failed.
results=$work/results.tsv
: >"$results"

record() { printf '%s\t%s\t%s\t%s\n' "$1" "$2" "$3" "$4" >>"$results"; }

# Runs a command in its own session, at most LIMIT seconds; its output goes to LOG. Returns its status.
current_session=""
end_session() {
  if [ -n "$current_session" ]; then kill -KILL -- "-$current_session" 2>/dev/null; fi
  current_session=""
}
run_logged() { # log limit command...
  local log=$1 limit=$2 status attempt; shift 2
  for attempt in 1 2; do
    setsid timeout -k 10 "$limit" "$@" >"$log" 2>&1 &
    current_session=$!
    wait "$current_session"; status=$?
    end_session
    # Another build's display can take the number xvfb-run picked; such a run is started once more.
    { [ "$status" -ne 0 ] && [ "$attempt" = 1 ] && grep -q 'Xvfb failed to start' "$log"; } || break
  done
  [ "$status" -eq 0 ] || echo "  failed ($status): $(basename "$log")" >&2
  return "$status"
}

# The window as the window scripts open it; peaks are taken inside the display, so never the server's.
in_display() { # peak-file command...
  local peak=$1; shift
  xvfb-run -a -s '-screen 0 1280x1024x24' /usr/bin/time -f 'peak %M kB' -o "$peak" "$@"
}
peak_kb() { sed -n 's/^peak \([0-9]*\) kB/\1/p' "$1" 2>/dev/null; }

# What the game's log line says, or nothing.
first_frame() { sed -n 's/.*first frame \([0-9]*\) ms.*/\1/p' "$1" | head -1; }
frame_work() { sed -n 's/.*median work \([0-9.]*\) ms.*/\1/p' "$1" | tail -1; }
# The end line's allocations: median frame, frames that allocated of all, in all (the player's besides).
allocations() {
  sed -nE 's/.*median frame allocated ([^ ]+ [^ ]+) and ([0-9]+) of ([0-9]+) frames allocated at all, ([^ ]+ [^ ;(]+) in all( \(the scripted player ([^ ]+ [^ )]+) more\))?.*/\1, \2 of \3, \4|\6/p' "$1" \
    | sed -E 's/\|$//; s/\|(.*)/ (player \1)/' | tail -1
}

# Records VALUE, or "failed" when the run failed or gave nothing.
keep() { # key side run status value
  if [ "$4" -eq 0 ] && [ -n "$5" ]; then record "$1" "$2" "$3" "$5"; else record "$1" "$2" "$3" failed; fi
}

# The same for a figure from a line the game may not write: a run that worked but gave nothing records "-".
keep_optional() { # key side run status value
  if [ "$4" -eq 0 ] && [ -z "$5" ]; then record "$1" "$2" "$3" -; else keep "$@"; fi
}

median() { sort -n | awk '{a[NR]=$1} END {if (NR) print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }

# The median of a figure's runs for one side, scaled and rounded (awk printf format), with the failed
# runs said; a figure that is not numeric gives its runs' values one after the other.
figure() { # key side [format] [divisor]
  local format=${3:-%s} divisor=${4:-1}
  awk -F'\t' -v key="$1" -v side="$2" -v format="$format" -v divisor="$divisor" '
    $1 == key && $2 == side { n++; if ($4 == "failed") failed++; else v[++ok] = $4 }
    END {
      if (!n) { print "-"; exit }
      if (!ok) { print "failed"; exit }
      numeric = 1
      for (i = 1; i <= ok; i++) if (v[i] !~ /^-?[0-9.]+$/) numeric = 0
      if (numeric) {
        for (i = 1; i <= ok; i++) for (j = i + 1; j <= ok; j++) if (v[j] + 0 < v[i] + 0) { t = v[i]; v[i] = v[j]; v[j] = t }
        m = (ok % 2) ? v[(ok + 1) / 2] : (v[ok / 2] + v[ok / 2 + 1]) / 2
        text = (format == "%s") ? m : sprintf(format, m / divisor)
      } else {
        text = v[1]; for (i = 2; i <= ok; i++) text = text " / " v[i]
      }
      if (failed) text = text " (" failed " of " n " failed)"
      print text
    }' "$results"
}

# A table row with both sides of one figure.
row() { # label key [format] [divisor]
  echo "| $1 | $(figure "$2" before "${3:-%s}" "${4:-1}") | $(figure "$2" after "${3:-%s}" "${4:-1}") |"
}

# Each part's wall time, for the report's last table.
part_started=0
start_part() { part_started=$(date +%s); echo "== $1 ($(date -u +%H:%M:%S))" >&2; }
end_part() { record "time.$1" sitting 1 $(($(date +%s) - part_started)); }

# From a bench/watch.sh file: the CPU a process used from FROM to TO seconds after its start, in per cent of
# one core ((user + system) over wall time), or nothing when it did not run that long.
cpu_share() { # file from to
  awk -v from="$2" -v to="$3" '
    $1 >= from && t0 == "" { t0 = $1; c0 = $3 }
    $1 <= to { t1 = $1; c1 = $3; tick = $4 }
    END { if (t0 != "" && t1 - t0 >= to - from - 1) printf "%.1f", 100 * (c1 - c0) / tick / (t1 - t0) }' "$1" 2>/dev/null
}

# From a bench/watch.sh file with WATCH_FILE set to the progress file: resident memory a few seconds after
# each time progress was written (a stage finished, so the stage selection comes back), one kB value a line.
rss_at_returns() { # file [delay]
  awk -v delay="${2:-3}" '
    $5 != "-" && $5 != seen { seen = $5; due[++n] = $5 + delay }
    n && i < n && $1 >= due[i + 1] { print $2; i++ }' "$1" 2>/dev/null
}

# The median over runs of one figure over another, each run's ratio taken within the run.
ratio_of() { # key-over key-under side
  awk -F'\t' -v a="$1" -v b="$2" -v side="$3" '
    $2 == side && $4 != "failed" && $1 == a { top[$3] = $4 }
    $2 == side && $4 != "failed" && $1 == b { bottom[$3] = $4 }
    END { for (r in top) if ((r in bottom) && bottom[r] > 0) v[++n] = top[r] / bottom[r]
      if (!n) { print "-"; exit }
      for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (v[j] < v[i]) { t = v[i]; v[i] = v[j]; v[j] = t }
      printf "%.2f\n", (n % 2) ? v[(n + 1) / 2] : (v[n / 2] + v[n / 2 + 1]) / 2 }' "$results"
}

# A table row a screen, "| SCREEN |" then CELLS SCREEN SIDE for before and after (each ending in " |").
side_rows() { # cells screen...
  local cells=$1 s side; shift
  for s in "$@"; do
    echo -n "| $s |"
    for side in before after; do echo -n " $("$cells" "$s" "$side")"; done
    echo
  done
}

# From bench/watch.sh's WATCH_WAITS file: the longest time between two of the main thread's waits for a
# frame, and when it began (seconds after the start): "N ms at T s", or nothing.
longest_wait() { # waits-file
  read -r pid start <"$1.pid" 2>/dev/null || return 0
  awk -v pid="$pid" -v start="$start" '$1 == pid && $3 ~ /^clock_nanosleep/ {
      if (last != "" && $2 - last > longest) { longest = $2 - last; at = last - start }
      last = $2 }
    END { if (longest) printf "%.0f ms at %.1f s\n", longest * 1000, at }' "$1" 2>/dev/null
}
