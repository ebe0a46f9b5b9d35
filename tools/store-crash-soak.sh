#!/bin/sh
# Kills a process that keeps flushing the saved state ROUNDS times (default 1000), each at a random
# moment, and checks after every kill that the file holds the last flushed or a newer complete
# content. The ordinary test run does the same 25 times. Takes a few minutes.
#   tools/store-crash-soak.sh [ROUNDS] [SEED]
set -eu
cd "$(dirname "$0")/.."
BRASKLAR_STORE_CRASH_ROUNDS=${1:-1000}
export BRASKLAR_STORE_CRASH_ROUNDS
if [ -n "${2:-}" ]; then
  BRASKLAR_STORE_CRASH_SEED=$2
  export BRASKLAR_STORE_CRASH_SEED
fi
log=$(mktemp)
rc=0
dotnet test tests/Brasklar.Engine.Tests --filter "FullyQualifiedName~SavedStateCrashTests" \
  --logger "console;verbosity=detailed" >"$log" 2>&1 || rc=$?
grep -E "rounds in|Error Message|seed [0-9]+|Passed |Failed " "$log" || cat "$log"
rm -f "$log"
exit $rc
