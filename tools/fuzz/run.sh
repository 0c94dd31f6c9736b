#!/usr/bin/env bash
# Fuzzes what the game reads from files: the figure parser, the level order file and the save record reader.
# Usage: tools/fuzz/run.sh [figure|order|save|all] [SECONDS]    (default: all, 30 seconds each)
# Needs afl++ (Debian package afl++) and the SharpFuzz tool (restored from tools/fuzz/dotnet-tools.json).
# Seeds are the shipped figures and Order.txt, and a few save records. Exits 1 if afl-fuzz recorded a crash; findings stay in
# $FUZZ_WORK (a fresh temporary folder unless set).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
targets="${1:-all}"
seconds="${2:-30}"
[ "$targets" = all ] && targets="figure order save"
case "$seconds" in ''|*[!0-9]*) echo "run.sh: SECONDS must be a whole number, got '$seconds'" >&2; exit 2 ;; esac
for t in $targets; do
  case "$t" in figure|order|save) ;; *) echo "usage: run.sh [figure|order|save|all] [SECONDS]" >&2; exit 2 ;; esac
done
command -v afl-fuzz >/dev/null || { echo "run.sh: afl-fuzz is missing; install the Debian package afl++" >&2; exit 2; }

work="${FUZZ_WORK:-$(mktemp -d /tmp/shapeburst-fuzz.XXXXXX)}"
mkdir -p "$work"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# Build into the work folder and instrument only the reading code there (the prefix covers the figure
# parser in Shapeburst.Game.Core and the save records in Shapeburst.Game.Configuration); the repository's build stays as it is.
dotnet build "$here/Shapeburst.Fuzz" -c Release -o "$work/bin" --nologo -v quiet >"$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
(cd "$here" && dotnet tool restore >/dev/null && \
  dotnet sharpfuzz "$work/bin/Shapeburst.Game.dll" Shapeburst.Game.C && \
  dotnet sharpfuzz "$work/bin/Shapeburst.Engine.dll" Shapeburst.Engine.Rendering.Color) >"$work/instrument.log" 2>&1 \
  || { cat "$work/instrument.log" >&2; exit 1; }

shapes="$root/src/Shapeburst.Game/content/Shapes"
mkdir -p "$work/seeds/figure" "$work/seeds/order" "$work/seeds/save"
cp "$shapes"/*.fig "$work/seeds/figure/"
cp "$shapes/Order.txt" "$work/seeds/order/shipped.txt"
printf 'a.fig\nb.fig\nc.fig\n' >"$work/seeds/order/good.txt"
printf '# levels\r\na.fig\r\n\r\nc.fig\r\n' >"$work/seeds/order/crlf.txt"
printf '\0\0\0\0' >"$work/seeds/save/header-only"
printf '\xfd\xff\xff\xff\x00\x00\x80\x3f\x00\x00\x00\x40\x00\x00\x40\x40\x00\x00\x00\x00\x00\x00\x00\x00\x00\x00\x00\x00\x00\x00\x80\x3f' >"$work/seeds/save/transform"
printf '\x00\x00\x00\x00\x05hello\x01\x00\x00\x00\xc8\x01abc' >"$work/seeds/save/strings"

# afl-fuzz drives a managed program here (SharpFuzz speaks its fork-server protocol), so its binary checks do not apply.
export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_SKIP_CPUFREQ=1 AFL_NO_AFFINITY=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1
dotnet="$(command -v dotnet)"
mkdir -p "$work/findings"
found=0
for t in $targets; do
  echo "fuzzing $t for ${seconds}s (findings in $work/findings/$t)"
  dict=(); [ "$t" = figure ] && dict=(-x "$here/figure.dict")
  afl-fuzz -i "$work/seeds/$t" -o "$work/findings/$t" -V "$seconds" -t 10000 -m none "${dict[@]}" \
    -- "$dotnet" "$work/bin/Shapeburst.Fuzz.dll" "$t" >"$work/afl-$t.log" 2>&1 || { tail -20 "$work/afl-$t.log" >&2; exit 1; }
  stats="$work/findings/$t/default/fuzzer_stats"
  runs=$(awk -F' *: *' '$1=="execs_done"{print $2}' "$stats")
  crashes=$(find "$work/findings/$t/default/crashes" -type f ! -name README.txt | wc -l)
  hangs=$(find "$work/findings/$t/default/hangs" -type f | wc -l)
  echo "  $t: $runs runs, $crashes crashes, $hangs hangs"
  [ "$crashes" -gt 0 ] && found=1
done
exit "$found"
