#!/usr/bin/env bash
# Builds everything, checks the layout with `dotnet format`, and runs every test project. Window
# tests need a display: without one they run under xvfb-run when it exists, and otherwise report
# themselves skipped. The counts come from the runner's TRX result files, not from its console
# text. With CI=true a window test skipped for want of a display counts as a failure, so a machine
# without a display cannot go green by skipping.
set -uo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

if ! dotnet build Longshot.sln -c Release -nologo -v quiet; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

passed=0; failed=0; skipped=0; status=0

# The layout check runs before the tests; a tree that `dotnet format` would change counts as one failure.
format_problem=""
if ! dotnet format Longshot.sln --verify-no-changes --no-restore -v quiet; then
  format_problem="dotnet format --verify-no-changes failed: the files it lists after the build are out of the house layout (dotnet format Longshot.sln fixes them)"
  echo "$format_problem"
  failed=1; status=1
fi

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

# Prints "passed failed skipped no-display-skips" for one TRX file. Every result element's start tag
# sits on one line; a skip's reason is the Message inside it. The Counters element is not used: it
# leaves skipped tests out of notExecuted.
count_trx() {
  awk '
    /<UnitTestResult / {
      o = $0; sub(/.*outcome="/, "", o); sub(/".*/, "", o)
      if (o == "Passed") p++
      else if (o == "NotExecuted") { s++; inskip = 1 }
      else f++
    }
    inskip && /<Message>no DISPLAY/ { nd++ }
    /<\/UnitTestResult>/ { inskip = 0 }
    END { printf "%d %d %d %d\n", p, f, s, nd }
  ' "$1"
}

run_tests() {
  local project=$1; shift
  local name dir
  name=$(basename "$project" .csproj)
  dir="$results/$name"
  "$@" dotnet test "$project" -c Release --no-build -nologo \
    --logger "trx;LogFileName=$name.trx" --results-directory "$dir"
  local rc=$?
  local trx="$dir/$name.trx"
  if [ ! -s "$trx" ]; then
    echo "no test results from $project (exit code $rc)"
    failed=$((failed + 1)); status=1
    return
  fi
  local p f s nd
  read -r p f s nd < <(count_trx "$trx")
  if [ $((p + f + s)) -eq 0 ] && [ "$rc" -eq 0 ]; then
    echo "$project has no tests yet"
    return
  fi
  if [ "${CI:-}" = "true" ] && [ "$nd" -gt 0 ]; then
    echo "$project: $nd window tests skipped for want of a display; under CI that is a failure"
    f=$((f + nd)); s=$((s - nd))
  fi
  if [ "$rc" -ne 0 ] && [ "$f" -eq 0 ]; then
    # The runner failed without a failed result (a crashed test host, a bad filter): still a failure.
    echo "$project: the test run ended with exit code $rc"
    f=1
  fi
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

[ -n "$format_problem" ] && echo "$format_problem"
if [ "$skipped" -gt 0 ]; then
  echo "$passed passed, $failed failed, $skipped skipped"
else
  echo "$passed passed, $failed failed"
fi
[ "$failed" -eq 0 ] || status=1
exit $status
