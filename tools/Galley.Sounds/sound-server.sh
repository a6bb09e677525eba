# Sourced by the measuring scripts here: builds galley-sounds ($tool) and starts a PulseAudio server of its
# own, its socket in a temporary folder ($work) as a sound server somewhere unusual, with one null sink for
# each name given. Whatever a script adds to $pids is ended on exit, and the server with it; the folder and
# its recordings are removed unless KEEP=1.
# Usage: . tools/Galley.Sounds/sound-server.sh SINK...
work=$(mktemp -d)
pids=()
cleanup() {
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done
  [ -n "${PULSE_SERVER:-}" ] && pactl exit 2>/dev/null
  if [ "${KEEP:-0}" = 1 ]; then echo "kept $work"; else rm -rf "$work"; fi
}
trap cleanup EXIT

dotnet build -c Release tools/Galley.Sounds -v q -nologo >/dev/null || exit 1
tool=$(find tools/Galley.Sounds -ipath '*bin*release*' -name Galley.Sounds.dll | head -1)

mkdir -p "$work/runtime" "$work/home"
export XDG_RUNTIME_DIR=$work/runtime HOME=$work/home PULSE_SERVER=unix:$work/sound.sock
sinks=()
for sink in "$@"; do sinks+=("--load=module-null-sink sink_name=$sink"); done
pulseaudio --daemonize=yes --exit-idle-time=-1 -n \
  --load="module-native-protocol-unix socket=$work/sound.sock auth-anonymous=1" "${sinks[@]}" || exit 1
sleep 1
