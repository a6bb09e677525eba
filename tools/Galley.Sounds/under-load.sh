#!/usr/bin/env bash
# Five minutes of the game's sound output beside 20 busy processes, recorded from a PulseAudio null sink of a
# server of its own (its socket in a temporary folder, as a sound server somewhere unusual), then checked for
# breaks: the steady tone of `galley-sounds --tone` through the real output, and the game itself (autoplayed
# in a window under xvfb, on a second sink) for runs of silence a starved stream leaves. For comparison, the
# same tone played by the sound server's own client (pacat, from a file sox made) on a third sink: what the
# server itself loses under the load, whatever a program does.
# Usage: tools/Galley.Sounds/under-load.sh [SECONDS] (default 300). Needs pulseaudio, pulseaudio-utils, sox, xvfb.
set -uo pipefail
cd "$(dirname "$0")/../.."
seconds=${1:-300}
. tools/Galley.Sounds/sound-server.sh tone game plain
dotnet build -c Release src/Galley.Desktop -v q -nologo >/dev/null || exit 1
game=$(find src/Galley.Desktop -ipath '*bin*release*' -name galley.dll | head -1)
sox -n -r 44100 -c 2 -b 16 "$work/plain.wav" synth "$((seconds + 3))" sine 1000 vol 0.4455

for _ in $(seq 20); do sha256sum /dev/zero & pids+=($!); done
parec -d tone.monitor --format=s16le --rate=44100 --channels=2 --raw >"$work/tone.raw" & pids+=($!)
parec -d game.monitor --format=s16le --rate=44100 --channels=2 --raw >"$work/game.raw" & pids+=($!)
parec -d plain.monitor --format=s16le --rate=44100 --channels=2 --raw >"$work/plain.raw" & pids+=($!)
pacat -d plain "$work/plain.wav" & pids+=($!)
PULSE_SINK=game xvfb-run -a -s '-screen 0 1280x1024x24' dotnet "$game" --windowed --autoplay --data-dir "$work/data" \
  --quit-after "$((seconds + 5))" >/dev/null 2>&1 & pids+=($!)
sleep 3
PULSE_SINK=tone dotnet "$tool" --tone "$seconds"
sleep 4
kill "${pids[@]}" 2>/dev/null
wait 2>/dev/null
dotnet "$tool" --check-tone "$work/tone.raw"
dotnet "$tool" --check "$work/game.raw"
echo "for comparison, the sound server's own player:"
dotnet "$tool" --check-tone "$work/plain.raw"
