#!/usr/bin/env bash
# Runs the game, or a program set beside it (the plain or raw loop), under the same settings, from one
# place, so a comparison never differs by how the two were started:
# - compilation: a program beside the game runs from a folder of links to the game's own build, with the
#   game's galley.deps.json and galley.runtimeconfig.json, so it calls the same ahead-of-time compiled
#   libraries (Raylib-cs, SkiaSharp, the game's) under the same runtime settings (collector, globalization);
# - runtime: no DOTNET_ or COMPlus_ knob of compilation, tiering or the collector reaches either;
# - allocator: glibc malloc with its trim and mapping thresholds fixed at the top of glibc's own range
#   (64 and 32 MiB). Left to itself glibc moves them after the largest block a program freed, so the two
#   programs' histories decided: the plain loop, which frees no large block before it draws, gave its heap
#   back to the system every frame (thousands of brk calls in 600 frames), the game did not.
#
#   bench/as-the-game.sh GAME_DLL game ARGS...      the game itself
#   bench/as-the-game.sh GAME_DLL PROGRAM_DLL ARGS...
set -uo pipefail
if [ $# -lt 2 ] || [ ! -f "$1" ]; then
  echo "usage: $0 GAME_DLL game|PROGRAM_DLL ARGS..." >&2
  exit 2
fi
game=$(realpath "$1") program=$2
shift 2
source "$(dirname "$0")/lib-settings.sh"
clear_runtime_knobs
export GLIBC_TUNABLES=$same_allocator
if [ "$program" = game ]; then
  exec dotnet "$game" "$@"
fi
[ -f "$program" ] || { echo "$0: no $program" >&2; exit 2; }
# The folder of links goes in TMPDIR, for the caller to remove: the program takes this process's place, so
# whatever watches it sees the program itself.
beside=$(mktemp -d)
ln -s "$(dirname "$game")"/* "$beside"/
ln -sf "$(realpath "$program")" "$beside"/
exec dotnet exec --runtimeconfig "${game%.dll}.runtimeconfig.json" --depsfile "${game%.dll}.deps.json" \
  "$beside/$(basename "$program")" "$@"
