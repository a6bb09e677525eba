#!/usr/bin/env bash
# How long a tap takes to be heard: `galley-sounds --taps` starts short cues through the game's real sound
# output and prints when each was asked for; a recorder on the monitor of a null sink of a sound server of its
# own (as under-load.sh) notes, on the same monotonic clock, when each cue's first sample was rendered. The
# difference is the delay from the mixer being asked to the sound reaching the sink (add a frame, at most 17 ms, for a press
# to reach the mixer). With LOAD=1, 20 busy processes run beside it.
# Usage: tools/Galley.Sounds/tap-delay.sh [TAPS] (default 40). Needs pulseaudio, python3.
set -uo pipefail
cd "$(dirname "$0")/../.."
taps=${1:-40}
. tools/Galley.Sounds/sound-server.sh tap
if [ "${LOAD:-0}" = 1 ]; then
  for _ in $(seq 20); do sha256sum /dev/zero & pids+=($!); done
fi

# The recorder reads 2.5 ms at a time; the moment a piece was rendered is when it was read, less the record
# stream's own latency, less the samples after it in the piece.
python3 - "$work/onsets" <<'PY' & pids+=($!)
import ctypes, signal, sys, time
pulse = ctypes.CDLL("libpulse-simple.so.0")
class Spec(ctypes.Structure): _fields_ = [("format", ctypes.c_int), ("rate", ctypes.c_uint32), ("channels", ctypes.c_uint8)]
class Attr(ctypes.Structure): _fields_ = [(n, ctypes.c_uint32) for n in ("maxlength", "tlength", "prebuf", "minreq", "fragsize")]
frames = 110
spec = Spec(3, 44100, 1)
attr = Attr(0xFFFFFFFF, 0xFFFFFFFF, 0xFFFFFFFF, 0xFFFFFFFF, frames * 2)
error = ctypes.c_int()
pulse.pa_simple_new.restype = ctypes.c_void_p
pulse.pa_simple_get_latency.restype = ctypes.c_uint64
stream = pulse.pa_simple_new(None, b"tap-delay", 2, b"tap.monitor", b"record", ctypes.byref(spec), None, ctypes.byref(attr), ctypes.byref(error))
if not stream: sys.exit("recorder: no stream")
stream = ctypes.c_void_p(stream)
running = True
def stop(*_):
    global running
    running = False
signal.signal(signal.SIGTERM, stop)
piece = (ctypes.c_int16 * frames)()
onsets, quiet = [], 0
while running:
    if pulse.pa_simple_read(stream, piece, frames * 2, ctypes.byref(error)) < 0: break
    now = time.monotonic_ns()
    latency = pulse.pa_simple_get_latency(stream, ctypes.byref(error)) * 1000
    for i, s in enumerate(piece):
        if abs(s) > 1000:
            if quiet > 4410: onsets.append(now - latency - (frames - i) * 1_000_000_000 // 44100)
            quiet = 0
        else:
            quiet += 1
open(sys.argv[1], "w").write("\n".join(map(str, onsets)))
PY
recorder=${pids[-1]}
sleep 1
PULSE_SINK=tap dotnet "$tool" --taps "$taps" >"$work/taps" || exit 1
sleep 1
kill "$recorder"; wait "$recorder" 2>/dev/null
python3 - "$work/taps" "$work/onsets" <<'PY'
import statistics, sys
taps = [int(line.split()[1]) for line in open(sys.argv[1]) if line.startswith("tap ")]
onsets = [int(x) for x in open(sys.argv[2]).read().split()]
delays = [min((o - t for o in onsets if o > t), default=None) for t in taps]
delays = sorted(d / 1e6 for d in delays if d is not None)
if not delays: sys.exit("no cue was heard")
print(f"{len(delays)} of {len(taps)} taps heard: delay median {statistics.median(delays):.0f} ms, "
      f"least {delays[0]:.0f} ms, most {delays[-1]:.0f} ms")
PY
