#!/usr/bin/env bash
# Checks the format, builds, and runs every test. Those that open the real window start their own Xvfb display.
set -eu
cd "$(dirname "$0")"

if [ "${1:-}" = --help ]; then
  echo "Usage: ./test.sh [arguments for dotnet test, such as --filter Chat]"
  exit
fi

scripts/ensure-packages.sh Xvfb xdotool
dotnet build --verbosity quiet --disable-build-servers

# The format checks take half a minute, which they spend beside the tests.
mkdir -p artifacts
checks=artifacts/format-check.log
(
  dotnet format whitespace --folder --exclude artifacts --verify-no-changes
  # The global usings are merged by union, which cannot keep them sorted.
  dotnet format style --no-restore --exclude src/*/GlobalUsings.cs tests/*/GlobalUsings.cs --verify-no-changes
) > "$checks" 2>&1 &
format_check=$!

tests_failed=0
dotnet test --no-build --blame-hang-timeout 5m --blame-hang-dump-type none --results-directory artifacts/test-results "$@" \
  || tests_failed=$?
if ! wait "$format_check"; then
  cat "$checks"
  echo "The format check failed; 'dotnet format whitespace --folder --exclude artifacts' and 'dotnet format style' mend it."
  exit 1
fi
exit "$tests_failed"
