#!/usr/bin/env bash
# Kills a game that saves as fast as it can a few hundred times at random moments, and once right
# after each of its first writes, and checks the saved data after every kill.
# Usage: tests/scripts/kill-saves.sh [KILLS] [SEED]   (defaults: 300 kills, a seed from the clock)
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet run -c Release --project tests/Roomwright.SaveStress -- kill "${1:-300}" ${2:+"$2"}
