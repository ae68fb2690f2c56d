#!/usr/bin/env bash
# Start-up, memory, smoothness and idle cost of the window build, measured the way a player meets them:
#   - time to the first drawn frame (the game's own "First frame shown N ms after the start." line)
#     and to the first frame that shows the title's art rather than the black of the fade ("Title art
#     shown N ms ..."), the cold first run after a build (fresh data and cache folders) and the median
#     of warm runs;
#   - the longest frame in the title's first 3 s after its first frame, and in 30 s of story autoplay
#     from the story's start (its scene change included), with the count of frames over 22 ms
#     (the game's "--frame-log FILE");
#   - peak resident memory of a title run and of a story run (/usr/bin/time -v);
#   - CPU of the idle title and of the story player waiting on a line, over a fixed window;
#   - wall time of ./play to the first frame on a built tree (the README's play command).
# Both launches are measured: through ./play and through the built program.
#
#   bench/startup.sh [--runs N] [--story-runs N] [--idle-seconds S] [--no-build] [--only play|program]
#                    [--program-dir DIR]
#
# --program-dir measures another build's output folder (a copy kept from before a change) with this
# script, so before and after can be run one after the other under the same load.
# "play" first frames count from the start of ./play itself (it runs the game in its own process), so
# they include its check for changed sources.
# Runs under its own Xvfb unless DISPLAY is set. Numbers depend on the machine's load: compare runs
# made one after another, never a figure from another day.
set -euo pipefail
here="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
program_dir="$here/src/GalaxyGarden/bin/Release/net10.0"
runs=5
story_runs=3
idle=12
build=1
only=""
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --story-runs) story_runs="$2"; shift 2 ;;
    --program-dir) program_dir="$(cd "$2" && pwd)"; build=0; shift 2 ;;
    --idle-seconds) idle="$2"; shift 2 ;;
    --no-build) build=0; shift ;;
    --only) only="$2"; shift 2 ;;
    *) echo "usage: bench/startup.sh [--runs N] [--story-runs N] [--idle-seconds S] [--no-build] [--only play|program] [--program-dir DIR]" >&2; exit 2 ;;
  esac
done
program="$program_dir/GalaxyGarden.dll"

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
if [ "$program_dir" != "$here/src/GalaxyGarden/bin/Release/net10.0" ] && [ -z "$only" ]; then
  # ./play always starts this tree's build, not the other folder's.
  only=program
fi

median() { sort -n | awk '{ a[NR] = $1 } END { if (NR == 0) print "-"; else if (NR % 2) print a[(NR + 1) / 2]; else print (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

launcher() {
  case "$1" in
    play) echo "$here/play" ;;
    program) echo "dotnet $program" ;;
  esac
}

# The longest frame of a frame log within a window, and how many passed 22 ms:
# longest FRAMES FROM-SCENE SECONDS prints "longest-ms over-22". The window starts at the first frame
# on FROM-SCENE after the very first frame (whose start-up work is the first-frame figure's).
longest() {
  awk -v scene="$2" -v span="$3" '
    NR == 1 { next }
    start == "" && $3 == scene { start = $1 }
    start != "" && $1 - start <= span * 1000 { if ($2 > max) max = $2; if ($2 > 22) over++ }
    END { if (start == "") print "- -"; else printf "%.0f %d\n", max, over }' "$1"
}

# One start to the title, 4 s on it and out again:
# prints "first-frame-ms title-art-ms peak-rss-mb wall-ms longest-frame-ms frames-over-22".
start_once() {
  local how="$1" data="$2" out="$work/run.out" timing="$work/run.time" frames="$work/frames.txt" begin end
  rm -f "$data/data/galaxygarden.log" "$frames"
  begin=$(date +%s%N)
  # shellcheck disable=SC2046
  /usr/bin/time -v -o "$timing" $(launcher "$how") --seconds 4 --frame-log "$frames" --data-dir "$data/data" --cache-dir "$data/cache" >"$out" 2>&1 || true
  end=$(date +%s%N)
  local first art rss
  first=$(sed -n 's/.*First frame shown \([0-9]*\) ms after the start\..*/\1/p' "$data/data/galaxygarden.log" | tail -n1)
  art=$(sed -n 's/.*Title art shown \([0-9]*\) ms after the start\..*/\1/p' "$data/data/galaxygarden.log" | tail -n1)
  rss=$(awk -F': ' '/Maximum resident set size/ { printf "%d", $2 / 1024 }' "$timing")
  echo "${first:--} ${art:--} ${rss:--} $(((end - begin) / 1000000)) $( [ -s "$frames" ] && longest "$frames" IntroScene 3 || echo "- -")"
}

# One story in autoplay, 30 s of it after its scene change: prints "peak-rss-mb longest-frame-ms frames-over-22".
story_once() {
  local how="$1" data="$2" out="$work/story.out" timing="$work/story.time" frames="$work/story-frames.txt"
  rm -f "$frames"
  # shellcheck disable=SC2046
  /usr/bin/time -v -o "$timing" $(launcher "$how") --seconds 36 --frame-log "$frames" --data-dir "$data/data" --cache-dir "$data/cache" \
    --story normal_story --heroine 2 --day 3 --autoplay >"$out" 2>&1 || true
  local rss
  rss=$(awk -F': ' '/Maximum resident set size/ { printf "%d", $2 / 1024 }' "$timing")
  echo "${rss:--} $( [ -s "$frames" ] && longest "$frames" StoryScene 30 || echo "- -")"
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

# "median (each value)" of a newline-separated list.
summary() { printf '%s (%s)' "$(printf '%s' "$1" | median)" "$(printf '%s' "$1" | tr '\n' ' ' | sed 's/ $//')"; }

report() {
  local how="$1" data="$work/$1" firsts="" arts="" rsss="" longs="" overs="" cold
  cold=$(start_once "$how" "$work/$how-cold")
  # A first warm-up run fills the data and cache folders the warm runs then share.
  start_once "$how" "$data" >/dev/null
  for _ in $(seq "$runs"); do
    read -r f a r _ l o < <(start_once "$how" "$data")
    firsts+="$f"$'\n'; arts+="$a"$'\n'; rsss+="$r"$'\n'; longs+="$l"$'\n'; overs+="$o"$'\n'
  done
  local srss="" slongs="" sovers=""
  for _ in $(seq "$story_runs"); do
    read -r r l o < <(story_once "$how" "$data")
    srss+="$r"$'\n'; slongs+="$l"$'\n'; sovers+="$o"$'\n'
  done
  local title story
  title=$(idle_cpu "$how" "$data" 3)
  story=$(idle_cpu "$how" "$work/$how-story" 10 --story normal_story --heroine 2 --day 3)
  read -r cf ca cr _ cl co <<<"$cold"
  printf '%-8s first frame cold %5s ms, warm median %s ms\n' "$how" "$cf" "$(summary "$firsts")"
  printf '%-8s title art cold %5s ms, warm median %s ms\n' "$how" "$ca" "$(summary "$arts")"
  printf '%-8s title peak RSS cold %4s MB, warm median %s MB\n' "$how" "$cr" "$(summary "$rsss")"
  printf '%-8s title longest frame (first 3 s) cold %s ms, warm median %s ms; frames over 22 ms cold %s, warm median %s\n' \
    "$how" "$cl" "$(summary "$longs")" "$co" "$(summary "$overs")"
  if [ "$story_runs" -gt 0 ]; then
    printf '%-8s story peak RSS median %s MB\n' "$how" "$(summary "$srss")"
    printf '%-8s story longest frame (30 s autoplay) median %s ms; frames over 22 ms median %s\n' "$how" "$(summary "$slongs")" "$(summary "$sovers")"
  fi
  printf '%-8s idle CPU title %s core, story page %s core (over %s s)\n' "$how" "$title" "$story" "$idle"
}

echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg)"

[ -z "$only" ] || [ "$only" = program ] && report program
[ -z "$only" ] || [ "$only" = play ] && report play
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"
exit 0
