#!/bin/sh
# Soak: the windowed game under --autoplay from a fresh data directory, left to play stage after stage
# (each pass over the four stages ends with a scene reload) until PASSES reloads, while the resident
# set size is sampled every 10 s. Prints the samples and the log's error and warning lines.
# Usage: bench/soak.sh [PASSES] [MINUTES]   (defaults: 10 passes, stop after 45 minutes anyway)
set -eu
passes=${1:-10}
minutes=${2:-45}
here=$(cd "$(dirname "$0")/.." && pwd)
data=$(mktemp -d)
dll="$here/src/Brickfield.Desktop/bin/Release/net10.0/Brickfield.Desktop.dll"
dotnet build -c Release "$here/src/Brickfield.Desktop" >/dev/null
xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --data-dir "$data" --autoplay >"$data/stdout.txt" 2>&1 &
wrapper=$!
sleep 5
game=$(pgrep -f "^dotnet $dll --data-dir $data" | head -1)
target=$((passes * 4))
start=$(date +%s)
echo "seconds rss_kb level"
while kill -0 "$game" 2>/dev/null; do
  rss=$(awk '/VmRSS/ {print $2}' "/proc/$game/status")
  level=$(grep -o 'Level: [0-9]*' "$data/brickfield.log" | tail -1 | cut -d' ' -f2)
  echo "$(( $(date +%s) - start )) $rss ${level:-0}"
  if [ "${level:-0}" -ge "$target" ] || [ $(( $(date +%s) - start )) -ge $((minutes * 60)) ]; then
    kill -TERM "$game"
    break
  fi
  sleep 10
done
wait "$wrapper" || true
echo "log lines at warning or error level:"
grep -E '\[(Warning|Error)\]' "$data/brickfield.log" | sed 's/^[^ ]* //' | sort | uniq -c || true
echo "data directory: $data"
