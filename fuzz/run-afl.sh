#!/usr/bin/env bash
# Fuzzes one reader under AFL++ for as long as it is left running (or for SECONDS when given).
#   fuzz/run-afl.sh TARGET [SECONDS] [WORK_FOLDER]
# TARGET is save, csv or date. Needs afl++ (Debian package "afl++") and the SharpFuzz
# instrumenter (dotnet tool install --global SharpFuzz.CommandLine --version 2.3.0).
# Findings land in WORK_FOLDER/TARGET/out/default/crashes and .../hangs; replay one with
#   dotnet WORK_FOLDER/publish/Parball.Fuzz.dll replay TARGET FILE
set -euo pipefail
cd "$(dirname "$0")/.."
target=${1:?usage: fuzz/run-afl.sh save|csv|date [SECONDS] [WORK_FOLDER]}
seconds=${2:-0}
work=${3:-/tmp/parball-afl}
publish="$work/publish"
export PATH="$PATH:$HOME/.dotnet/tools"

if [ "$target" = date ]; then
  # The "Date" header is parsed inside the framework, whose assemblies are precompiled and
  # cannot be instrumented; AFL would see no coverage at all. The in-process run goes on for
  # as long as asked instead.
  echo "date: no AFL coverage is possible; running the in-process fuzzer for ${seconds:-0} s (0: ten hours)" >&2
  [ "$seconds" -gt 0 ] || seconds=36000
  exec dotnet run --project fuzz/Parball.Fuzz -c Release -- bounded date "$seconds"
fi

command -v afl-fuzz >/dev/null || { echo "afl-fuzz is missing: apt-get install afl++" >&2; exit 1; }
command -v sharpfuzz >/dev/null || { echo "sharpfuzz is missing: dotnet tool install --global SharpFuzz.CommandLine --version 2.3.0" >&2; exit 1; }

# One instrumented build serves every target; instrumenting twice would break it. The seeds
# are written first: instrumented code runs only under afl-fuzz.
if [ ! -e "$publish/.instrumented" ]; then
  rm -rf "$publish"
  dotnet publish fuzz/Parball.Fuzz/Parball.Fuzz.csproj -c Release -o "$publish" -v quiet -nologo
  for each in save csv date; do
    [ -d "$work/$each/in" ] || dotnet "$publish/Parball.Fuzz.dll" corpus "$each" "$work/$each/in"
  done
  sharpfuzz "$publish/Parball.Game.dll"
  touch "$publish/.instrumented"
fi

export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_SKIP_CPUFREQ=1
args=(-i "$work/$target/in" -o "$work/$target/out" -t 5000 -m none)
[ "$seconds" -gt 0 ] && args+=(-V "$seconds")
[ -d "$work/$target/out/default" ] && args[1]=-
exec afl-fuzz "${args[@]}" -- dotnet "$publish/Parball.Fuzz.dll" afl "$target"
