#!/usr/bin/env bash
# Builds everything and runs every test project. Window tests need a display: without one they run
# under xvfb-run when it exists, and otherwise report themselves skipped.
set -uo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

if ! dotnet build Longshot.sln -c Release -nologo -v quiet; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

passed=0; failed=0; skipped=0; status=0
log=$(mktemp)

run_tests() {
  local project=$1; shift
  "$@" dotnet test "$project" -c Release --no-build -nologo 2>&1 | tee "$log"
  local rc=${PIPESTATUS[0]}
  # The summary line: "Passed!  - Failed: 0, Passed: 35, Skipped: 0, Total: 35, ..."
  local line
  line=$(grep -E '(Passed|Failed)! +- +Failed: +[0-9]+, +Passed: +[0-9]+, +Skipped: +[0-9]+' "$log" | tail -n 1)
  if [ -z "$line" ] && [ "$rc" -eq 0 ] && grep -q 'No test is available' "$log"; then
    echo "$project has no tests yet"
    return
  fi
  if [ -z "$line" ]; then
    echo "no test summary from $project"
    failed=$((failed + 1)); status=1
    return
  fi
  local f p s
  f=$(sed -E 's/.*Failed: +([0-9]+).*/\1/' <<<"$line")
  p=$(sed -E 's/.*Passed: +([0-9]+).*/\1/' <<<"$line")
  s=$(sed -E 's/.*Skipped: +([0-9]+).*/\1/' <<<"$line")
  passed=$((passed + p)); failed=$((failed + f)); skipped=$((skipped + s))
  [ "$rc" -ne 0 ] && status=1
}

run_tests tests/Longshot.Tests/Longshot.Tests.csproj

if [ -n "${DISPLAY:-}" ]; then
  run_tests tests/Longshot.Desktop.Tests/Longshot.Desktop.Tests.csproj
elif command -v xvfb-run >/dev/null 2>&1; then
  run_tests tests/Longshot.Desktop.Tests/Longshot.Desktop.Tests.csproj xvfb-run -a -s "-screen 0 1280x720x24"
else
  echo "no display and no xvfb-run: the window tests skip themselves"
  run_tests tests/Longshot.Desktop.Tests/Longshot.Desktop.Tests.csproj
fi
rm -f "$log"

if [ "$skipped" -gt 0 ]; then
  echo "$passed passed, $failed failed, $skipped skipped"
else
  echo "$passed passed, $failed failed"
fi
[ "$failed" -eq 0 ] || status=1
exit $status
