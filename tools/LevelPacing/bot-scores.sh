#!/usr/bin/env bash
# Plays every level of a cuisine with the kitchen bots and writes one result a line, for the star thresholds.
# Each level is played four ways: expert, casual and idle with the market upgrades a player has by then, and casual
# with none. Run from the repository root; it takes a few minutes on a machine with several cores.
#   tools/LevelPacing/bot-scores.sh [cuisine] [output file]
set -euo pipefail
cuisine="${1:-1}"
out="${2:-tools/LevelPacing/cuisine${cuisine}.scores.jsonl}"
# PLAYTEST names an already built Playtest.dll; without it the play tester is built afresh.
build="$(mktemp -d)"
trap 'rm -rf "$build"' EXIT
playtest="${PLAYTEST:-}"
if [[ -z "$playtest" ]]; then
    dotnet build tools/Playtest -c Release --artifacts-path "$build" -v quiet -nologo >/dev/null
    playtest="$build/bin/Playtest/release/Playtest.dll"
fi

# Market levels (0-3) a player has bought on every open card by a level: the expert and casual runs use these.
expected() { local l=$1; if ((l < 6)); then echo 0; elif ((l < 15)); then echo 1; elif ((l < 25)); then echo 2; else echo 3; fi; }

# Level 1 is played as a new player plays it, from the first launch and with its lesson; the lesson waits for a player
# who acts, so the idle bot is not sent there.
jobs=("1 expert 0 --new-player" "1 casual 0 --new-player")
for level in $(seq 2 40); do
    up=$(expected "$level")
    jobs+=("$level expert $up" "$level casual $up" "$level idle $up")
    if ((up > 0)); then
        jobs+=("$level casual 0")
    fi
done

# One line a run: the level, the bot and the upgrades, a tab, and the play tester's result.
printf '%s\n' "${jobs[@]}" | xargs -P "$(nproc)" -L 1 bash -c \
    'printf "%s %s %s\t%s\n" "$1" "$2" "$3" "$(dotnet "$0" level --cuisine '"$cuisine"' --level "$1" --bot "$2" --upgrades "$3" ${4:-} | tail -n 1)"' "$playtest" \
    | sort -n > "$out"
echo "wrote $out: $(wc -l < "$out") results"
