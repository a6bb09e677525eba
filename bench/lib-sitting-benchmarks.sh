# Sourced by measure-sitting.sh: the BenchmarkDotNet figures (headless frames, template copies, the whole
# game headless, contacts), all four classes in one invocation so the generated project is built once.
bench_classes=("*ScreenBenchmarks*" "*TemplateCopyBenchmarks*" "*WholeGameBenchmarks*" "*ContactBenchmarks*")
bench_screens="MAINMENU SELECTION LEVEL0 LEVEL1 LEVEL2 LEVEL3 LEVEL4 LEVEL5 LEVEL6"
bench_contacts="300.None 300.Ten 300.All 3000.None 3000.Ten 3000.All"

measure_benchmarks() { # run side
  local run=$1 side=$2 out=$work/$2/bdn$1 status
  run_logged "$out.log" 1800 env -C "${tree[$side]}" GALLEY_ARTIFACTS="${art[$side]}" \
    dotnet "${art[$side]}/bin/Galley.Bench/release/Galley.Bench.dll" --filter "${bench_classes[@]}" -j short \
    --exporters json --artifacts "$out"
  status=$?
  # Mean in ns and bytes allocated an operation, one line each: key value.
  cat "$out"/results/*-report-full-compressed.json 2>/dev/null | jq -r '.Benchmarks[] |
    (.Parameters | split("&") | map(split("=")[1]) | join(".")) as $p |
    ({ScreenBenchmarks: {SteadyFrame: "steady"}, TemplateCopyBenchmarks: {CopyAndDestroy: "copy"},
      WholeGameBenchmarks: {WholeGame: "whole"}, ContactBenchmarks: {Frame: "contact"}}[.Type][.Method]) as $k |
    select($k != null) |
    "bench.\($k).\($p) \(.Statistics.Mean)", "bench.\($k)-alloc.\($p) \(.Memory.BytesAllocatedPerOperation // "")"' \
    >"$out.values" 2>/dev/null
  local keys=() key s c
  for s in $bench_screens; do keys+=("bench.steady.$s" "bench.steady-alloc.$s" "bench.copy.$s" "bench.copy-alloc.$s"); done
  keys+=(bench.whole.)
  for c in $bench_contacts; do keys+=("bench.contact.$c"); done
  for key in "${keys[@]}"; do
    keep "$key" "$side" "$run" "$status" "$(awk -v k="$key" '$1 == k && $2 != "" {print $2}' "$out.values")"
  done
}

report_benchmarks() {
  cat <<EOF
## Headless frames and template copies

\`dotnet run -c Release --project bench/Galley.Bench -- --filter '*ScreenBenchmarks*' '*TemplateCopyBenchmarks*' '*WholeGameBenchmarks*' '*ContactBenchmarks*' -j short\`
(the built Galley.Bench.dll run so, with \`--exporters json\`: one invocation for this table, the whole
game's and the contacts'; medians of $bench_runs run(s) of each build)

| screen | steady frame before | after | allocated a steady frame before | after | template copy and destroy before | after | allocated by the copy before | after |
| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |
EOF
  local s
  for s in $bench_screens; do
    echo "| $s | $(figure "bench.steady.$s" before '%.2f us' 1000) | $(figure "bench.steady.$s" after '%.2f us' 1000) |" \
      "$(figure "bench.steady-alloc.$s" before '%d B') | $(figure "bench.steady-alloc.$s" after '%d B') |" \
      "$(figure "bench.copy.$s" before '%.1f us' 1000) | $(figure "bench.copy.$s" after '%.1f us' 1000) |" \
      "$(figure "bench.copy-alloc.$s" before '%.1f KB' 1024) | $(figure "bench.copy-alloc.$s" after '%.1f KB' 1024) |"
  done
  cat <<EOF

| what | before | after |
| --- | ---: | ---: |
$(row 'the scripted player from the loading screen to the served meal (`WholeGameBenchmarks`), wall time' bench.whole. '%.0f ms' 1000000)

## Contacts and steady frames (engine)

The same invocation's \`*ContactBenchmarks*\`: the whole headless frame of a screen of colliders.

| colliders | moving | before | after |
| --- | --- | ---: | ---: |
EOF
  local c
  for c in $bench_contacts; do
    echo "| ${c%.*} | ${c#*.} | $(figure "bench.contact.$c" before '%.1f us' 1000) | $(figure "bench.contact.$c" after '%.1f us' 1000) |"
  done
  echo
}
