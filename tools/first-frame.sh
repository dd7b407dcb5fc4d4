#!/usr/bin/env bash
# Start-up time of the game against a bare Raylib-cs window (tools/BareWindow), both opening a window, showing
# one frame and closing, on one Xvfb display started here. Prints the median wall time of each over N runs.
#
#   tools/first-frame.sh [runs]      (after tools/package.sh; needs Xvfb)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs="${1:-9}"
rid=linux-x64
game="$root/artifacts/publish/$rid/TankArena"
bare="$root/artifacts/bare/$rid/TankArena.BareWindow"
[ -x "$game" ] || { echo "no packaged game at $game: run tools/package.sh first" >&2; exit 2; }

# The yardstick is built the way the game is shipped, so the two differ only in what the game itself does.
dotnet publish "$root/tools/BareWindow/TankArena.BareWindow.csproj" -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -o "$root/artifacts/bare/$rid" >/dev/null
dotnet build "$root/src/Desktop/TankArena.Desktop.csproj" -c Release >/dev/null
dev="$root/src/Desktop/bin/Release/net10.0/TankArena.dll"

# Xvfb picks a free display and writes its number to the file.
display_file="$(mktemp)"
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$display_file" 2>/dev/null &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null || true; rm -f "$display_file"' EXIT
for _ in $(seq 200); do
    [ -s "$display_file" ] && break
    sleep 0.05
done
export DISPLAY=":$(head -n 1 "$display_file")"
data="$(mktemp -d)"

# One of each per round, so a busy moment of the machine falls on all three alike.
elapsed_ms() {
    local start end
    start=$(date +%s%N)
    "$@" >/dev/null 2>&1
    end=$(date +%s%N)
    echo $(((end - start) / 1000000))
}

bare_times=()
game_times=()
dev_times=()
for ((i = 0; i < runs; i++)); do
    bare_times+=("$(elapsed_ms "$bare")")
    game_times+=("$(elapsed_ms "$game" --frames 1 --data-dir "$data")")
    dev_times+=("$(elapsed_ms dotnet "$dev" --frames 1 --data-dir "$data")")
done
rm -rf "$data"

median() { printf '%s\n' "$@" | sort -n | sed -n "$((($# + 1) / 2))p"; }
bare_ms=$(median "${bare_times[@]}")
game_ms=$(median "${game_times[@]}")
dev_ms=$(median "${dev_times[@]}")
echo "bare Raylib-cs window: $bare_ms ms"
echo "packaged game:         $game_ms ms ($(awk "BEGIN { printf \"%.2f\", $game_ms / $bare_ms }")x the bare window)"
echo "dotnet (developer):    $dev_ms ms ($(awk "BEGIN { printf \"%.2f\", $dev_ms / $bare_ms }")x the bare window)"
