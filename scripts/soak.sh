#!/usr/bin/env bash
# The window soak: the real application under Xvfb, played by an input bot through xdotool for
# a number of minutes; prints a row of frame times and memory each minute.
#   scripts/soak.sh [--minutes M] [--term N]        (defaults: 10 minutes, terms of 16 cards)
#   scripts/soak.sh trips [--count N]               (trips title -> game -> title and the memory they take)
set -euo pipefail
cd "$(dirname "$0")/.."
for tool in xvfb-run xdotool; do
  command -v "$tool" >/dev/null || { echo "soak: needs $tool (Debian: apt-get install xvfb xdotool)" >&2; exit 2; }
done
dotnet build bench/Mandate.Soak/Mandate.Soak.csproj -c Release -nologo -v quiet
exec xvfb-run -a -s "-screen 0 1920x1080x24" \
  dotnet bench/Mandate.Soak/bin/Release/net10.0/Mandate.Soak.dll "$@"
