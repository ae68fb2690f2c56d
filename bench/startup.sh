#!/usr/bin/env bash
# Start-up, memory and idle cost of the window build, measured the way a player meets them:
#   - time to the first drawn frame (the game's own "First frame shown N ms after the start." line),
#     the cold first run after a build (fresh data and cache folders) and the median of warm runs;
#   - peak resident memory of each run (/usr/bin/time -v);
#   - CPU of the idle title and of the story player waiting on a line, over a fixed window;
#   - wall time of ./play to the first frame on a built tree (the README's play command).
# Both launches are measured: through ./play and through the built program.
#
#   bench/startup.sh [--runs N] [--idle-seconds S] [--no-build] [--only play|program]
#
# "play" first frames count from the start of ./play itself (it runs the game in its own process), so
# they include its check for changed sources.
# Runs under its own Xvfb unless DISPLAY is set. Numbers depend on the machine's load: compare runs
# made one after another, never a figure from another day.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
program="$here/src/GalaxyGarden/bin/Release/net10.0/GalaxyGarden.dll"
runs=5
idle=12
build=1
only=""
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --idle-seconds) idle="$2"; shift 2 ;;
    --no-build) build=0; shift ;;
    --only) only="$2"; shift 2 ;;
    *) echo "usage: bench/startup.sh [--runs N] [--idle-seconds S] [--no-build] [--only play|program]" >&2; exit 2 ;;
  esac
done

work="$(mktemp -d /tmp/gg-startup.XXXXXX)"
xvfb=""
cleanup() {
  [ -n "$xvfb" ] && kill "$xvfb" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

if [ -z "${DISPLAY:-}" ]; then
  exec 3>"$work/display"
  Xvfb -displayfd 3 -screen 0 1280x1440x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
  export DISPLAY=":$(head -n1 "$work/display")"
fi

if [ "$build" = 1 ]; then
  echo "building..." >&2
  dotnet build "$here/src/GalaxyGarden/GalaxyGarden.csproj" -c Release -nologo -v q >/dev/null
fi
# The tree is built as it stands (by this script, or by whoever said --no-build): ./play must not build again.
touch "$here/src/GalaxyGarden/bin/Release/net10.0/.built"

median() { sort -n | awk '{ a[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print a[(NR + 1) / 2]; else print (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

launcher() {
  case "$1" in
    play) echo "$here/play" ;;
    program) echo "dotnet $program" ;;
  esac
}

# One start to the title and out again: prints "first-frame-ms peak-rss-mb wall-ms".
start_once() {
  local how="$1" data="$2" out="$work/run.out" timing="$work/run.time" begin end
  rm -f "$data/data/galaxygarden.log"
  begin=$(date +%s%N)
  # shellcheck disable=SC2046
  /usr/bin/time -v -o "$timing" $(launcher "$how") --seconds 1 --data-dir "$data/data" --cache-dir "$data/cache" >"$out" 2>&1 || true
  end=$(date +%s%N)
  local first rss
  first=$(sed -n 's/.*First frame shown \([0-9]*\) ms after the start\..*/\1/p' "$data/data/galaxygarden.log" | tail -n1)
  rss=$(awk -F': ' '/Maximum resident set size/ { printf "%d", $2 / 1024 }' "$timing")
  echo "${first:--} ${rss:--} $(((end - begin) / 1000000))"
}

# CPU seconds per second of a running game, over $idle seconds from when it settled.
idle_cpu() {
  local how="$1" data="$2" settle="$3"
  shift 3
  local out="$work/idle.out" tick pid a b
  tick=$(getconf CLK_TCK)
  # shellcheck disable=SC2046
  $(launcher "$how") --seconds $((settle + idle + 30)) --data-dir "$data/data" --cache-dir "$data/cache" "$@" >"$out" 2>&1 &
  pid=$!
  rm -f "$data/data/galaxygarden.log"
  for _ in $(seq 300); do grep -q "First frame shown" "$data/data/galaxygarden.log" 2>/dev/null && break; sleep 0.1; done
  sleep "$settle"
  a=$(awk '{ print $14 + $15 }' "/proc/$pid/stat")
  sleep "$idle"
  b=$(awk '{ print $14 + $15 }' "/proc/$pid/stat")
  kill -TERM "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  awk -v a="$a" -v b="$b" -v t="$tick" -v s="$idle" 'BEGIN { printf "%.2f", (b - a) / t / s }'
}

report() {
  local how="$1" data="$work/$1" firsts="" rsss="" walls="" cold
  cold=$(start_once "$how" "$work/$how-cold")
  # A first warm-up run fills the data and cache folders the warm runs then share.
  start_once "$how" "$data" >/dev/null
  for _ in $(seq "$runs"); do
    read -r f r w < <(start_once "$how" "$data")
    firsts+="$f"$'\n'; rsss+="$r"$'\n'; walls+="$w"$'\n'
  done
  local title story
  title=$(idle_cpu "$how" "$data" 3)
  story=$(idle_cpu "$how" "$work/$how-story" 10 --story normal_story --heroine 2 --day 3)
  read -r cf cr _ <<<"$cold"
  printf '%-8s first frame cold %5s ms, warm median %5s ms (%s)\n' "$how" "$cf" \
    "$(printf '%s' "$firsts" | median)" "$(printf '%s' "$firsts" | tr '\n' ' ' | sed 's/ $//')"
  printf '%-8s peak RSS cold %4s MB, warm median %4s MB (%s)\n' "$how" "$cr" \
    "$(printf '%s' "$rsss" | median)" "$(printf '%s' "$rsss" | tr '\n' ' ' | sed 's/ $//')"
  printf '%-8s idle CPU title %s core, story page %s core (over %s s)\n' "$how" "$title" "$story" "$idle"
}

[ -z "$only" ] || [ "$only" = program ] && report program
[ -z "$only" ] || [ "$only" = play ] && report play
exit 0
