# Sourced by as-the-game.sh and measure-sitting.sh: the settings of a measured run, in one place.

# No variable of the allocator, of compilation, tiering, precompiled code, PGO or the collector reaches a
# measured program from the caller's shell.
clear_runtime_knobs() {
  local name
  for name in $(compgen -e | grep -E '^(MALLOC_|GLIBC_TUNABLES$|LD_PRELOAD$|COMPlus_|DOTNET_(GC|gc|Tiered|TC_|ReadyToRun|OSR|PGO|JitStress|ZapDisable))'); do
    unset "$name"
  done
}

# glibc malloc's trim and mapping thresholds fixed at the top of its own dynamic range (64 and 32 MiB), for
# both programs of a comparison.
same_allocator=glibc.malloc.trim_threshold=67108864:glibc.malloc.mmap_threshold=33554432
