#!/usr/bin/env bash
# Checks the format, builds, and runs every test. Those that open the real window start their own Xvfb display.
set -eu
cd "$(dirname "$0")"

if [ "${1:-}" = --help ]; then
  echo "Usage: ./test.sh [arguments for dotnet test, such as --filter Chat]"
  exit
fi

scripts/ensure-packages.sh Xvfb xdotool
dotnet build --verbosity quiet
dotnet format whitespace --folder --exclude artifacts --verify-no-changes
# The global usings are merged by union, which cannot keep them sorted.
dotnet format style --no-restore --exclude src/*/GlobalUsings.cs tests/*/GlobalUsings.cs --verify-no-changes
dotnet test --no-build --blame-hang-timeout 5m --blame-hang-dump-type none --results-directory artifacts/test-results "$@"
