#!/usr/bin/env bash
# The two figures that need the real window, as JSON lines like the other benchmarks (median of 5 runs):
#  - start of the process to the first main-menu frame, the scene loaded straight so the boot's 2 s hold is left
#    out (the time includes the window closing again, so it is an upper bound);
#  - frames per second in campaign level 1 with the bot playing, uncapped, from the difference between a 100- and
#    a 700-frame run so start-up and level loading cancel out.
# Needs Xvfb (or a desktop); runs the Release build.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build -c Release src/Valdrenn >/dev/null
exe=src/Valdrenn/bin/Release/net10.0/Valdrenn.dll
if [ -z "${DISPLAY:-}" ]; then
  Xvfb :93 -screen 0 1280x720x24 >/dev/null 2>&1 &
  xvfb=$!
  trap 'kill $xvfb' EXIT
  export DISPLAY=:93
  sleep 1
fi
data=$(mktemp -d)
run() { rm -rf "$data"; local s e; s=$(date +%s.%N); dotnet "$exe" --data-dir "$data" "$@" >/dev/null 2>&1; e=$(date +%s.%N); echo "$e - $s" | bc -l; }
median() { sort -g | sed -n 3p; }
starts=$(for _ in 1 2 3 4 5; do run --scene MainMenu --frames 1; done | median)
fps=$(for _ in 1 2 3 4 5; do
  short=$(run --scene Gameplay --level 1 --autoplay --uncapped --frames 100)
  long=$(run --scene Gameplay --level 1 --autoplay --uncapped --frames 700)
  echo "600 / ($long - $short)" | bc -l
done | median)
rm -rf "$data"
printf '{"name":"start_to_main_menu","value":%.3f,"unit":"s"}\n' "$starts"
printf '{"name":"windowed_gameplay_fps","value":%.1f,"unit":"fps"}\n' "$fps"
