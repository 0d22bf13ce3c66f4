#!/usr/bin/env bash
# The stage's heaps against the floor for two checkouts, one right after the other on the same cores:
#   bench/compare.sh BEFORE_DIR AFTER_DIR [bench options, e.g. --quality high]
# Builds both on cores 0-10, then runs each bench on cores 11-14 under /tmp/bench.lock (so no other bench
# overlaps it) and prints both tables at the end. Full logs go to $TMPDIR/nappington-compare-*.log.
set -euo pipefail
before=$(cd "$1" && pwd); after=$(cd "$2" && pwd); shift 2
cores=${BENCH_CORES:-11-14}
export LP_NUM_THREADS=${LP_NUM_THREADS:-4}
logs=()
for dir in "$before" "$after"; do
  out=$(taskset -c 0-10 dotnet build -c Release "$dir/bench/Nappington.Bench" -v q -nologo 2>&1) || { echo "$out"; exit 1; }
done
for dir in "$before" "$after"; do
  log=${TMPDIR:-/tmp}/nappington-compare-$(basename "$dir")-$$.log
  echo "== $dir ($(git -C "$dir" rev-parse --short HEAD)) -> $log"
  flock /tmp/bench.lock taskset -c "$cores" dotnet "$dir/bench/Nappington.Bench/bin/Release/net10.0/Nappington.Bench.dll" --heaps-only "$@" >"$log" 2>&1
  logs+=("$log")
done
for i in 0 1; do
  dir=$([ $i = 0 ] && echo "$before" || echo "$after")
  echo
  echo "== $( [ $i = 0 ] && echo before || echo after ): $dir ($(git -C "$dir" rev-parse --short HEAD))"
  sed -n '/^game against the floor/,$p' "${logs[$i]}"
done
