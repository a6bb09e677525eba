# Sourced by measure-sitting.sh: the whole game headless as a program, its start alone, and a start from
# the source tree (the build check of `dotnet run`) against the built program.

# Records one command's wall time in ms, or "failed".
record_wall() { # key side run log command...
  local key=$1 side=$2 run=$3 log=$4 start; shift 4
  start=$(date +%s%N)
  if run_logged "$log" 300 "$@"; then
    record "$key" "$side" "$run" $((($(date +%s%N) - start) / 1000000))
  else
    record "$key" "$side" "$run" failed
  fi
}

measure_headless() { # run side
  local run=$1 side=$2 dir=$work/$2 game=${program[$2]}
  record_wall headless.game "$side" "$run" "$dir/headless-game$run.log" \
    dotnet "$game" --headless --autoplay --data-dir "$(mktemp -d -p "$dir")"
  record_wall headless.start "$side" "$run" "$dir/headless-start$run.log" \
    dotnet "$game" --headless --quit-after 0 --data-dir "$(mktemp -d -p "$dir")"
  record_wall source.run "$side" "$run" "$dir/source-run$run.log" \
    env -C "${tree[$side]}" dotnet run --project src/Galley.Desktop -- --help
  record_wall source.built "$side" "$run" "$dir/source-built$run.log" "${game%.dll}" --help
}

report_headless() {
  cat <<EOF
## Whole game headless, as a program; starting from the source tree

Each run: \`time dotnet galley.dll --headless --autoplay --data-dir \$(mktemp -d)\`, the same with
\`--quit-after 0\` in place of \`--autoplay\`, \`dotnet run --project src/Galley.Desktop -- --help\` in the
tree (its build check on an up-to-date build), and the built program's \`galley --help\`; medians of $runs.

| what | before | after |
| --- | ---: | ---: |
$(row 'the whole game headless, `--headless --autoplay`' headless.game '%.2f s' 1000)
$(row 'the start and content checks alone, `--headless --quit-after 0`' headless.start '%.2f s' 1000)
$(row '`dotnet run --project src/Galley.Desktop -- --help`' source.run '%.2f s' 1000)
$(row 'the built program, `galley --help`' source.built '%.2f s' 1000)

EOF
}
