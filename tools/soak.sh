#!/usr/bin/env bash
# A long headless run of the game: every level played by its own hints, one after another in one
# World, over and over, for the given minutes (default 60). Prints the resident memory and the
# process's own log size at the start and the end, and the number of failed commands, levels won
# and levels lost.
#   tools/soak.sh [minutes]
set -euo pipefail
minutes=${1:-60}
repo=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'kill "${GAME_PID:-0}" 2>/dev/null || true; rm -rf "$work"' EXIT

dotnet build "$repo/src/Quillo.Desktop" -c Release -v q -nologo > "$work/build.log"
game="$repo/src/Quillo.Desktop/bin/Release/net10.0/Quillo.dll"
levels=$(find "$repo/src/Quillo.Content/levels" -name 'level*.json' | wc -l)

coproc GAME { exec dotnet "$game" --headless --data-dir "$work/data" --cache-dir "$work/cache" 2> "$work/game.log"; }
failed=0
send() {
  echo "$1" >&"${GAME[1]}"
  IFS= read -r answer <&"${GAME[0]}"
  [ -z "${SOAK_TRACE:-}" ] || echo "$1 -> ${answer:0:160}" >&2
  case "$answer" in '{"ok":false'*) failed=$((failed + 1)); echo "failed: $1 -> $answer" >> "$work/failures" ;; esac
}
rss_kb() { awk '/^VmRSS/ { print $2 }' "/proc/$GAME_PID/status"; }

send '{"cmd":"frames","n":2}'
start_rss=$(rss_kb)
start_log=$(stat -c %s "$work/game.log")
end_at=$(( $(date +%s) + minutes * 60 ))
won=0 lost=0 plays=0
while [ "$(date +%s)" -lt "$end_at" ]; do
  for ((level = 0; level < levels; level++)); do
    send "{\"cmd\":\"startLevel\",\"index\":$level}"
    send '{"cmd":"frames","n":2}'
    send '{"cmd":"level"}'
    # A tutorial level plays its own free hints; the others buy one.
    case "$answer" in
      *'"isUsingHint":true'*) ;;
      *) send '{"cmd":"call","component":"PrefData","method":"AddHint","args":[1]}'
         send '{"cmd":"call","component":"GameController","method":"UseHint"}' ;;
    esac
    for ((step = 0; step < 400; step++)); do
      send '{"cmd":"level"}'
      case "$answer" in *'"isWin":true'*) won=$((won + 1)); break ;; *'"isGameOver":true'*) lost=$((lost + 1)); break ;; esac
      send '{"cmd":"hint"}'
      case "$answer" in *'"shown":true'*) send '{"cmd":"tapHint"}' ;; *) send '{"cmd":"frames","n":10}' ;; esac
    done
    send '{"cmd":"frames","n":150}'
    # The skin given at level 20 opens its panel first; a player closes it.
    send '{"cmd":"find","path":"Canvas/Panels/Unlock"}'
    case "$answer" in *'"active":true'*) send '{"cmd":"press","path":"Canvas/Panels/Unlock/Card/Close"}'; send '{"cmd":"frames","n":60}' ;; esac
    send '{"cmd":"call","component":"GameController","method":"Clean"}'
    plays=$((plays + 1))
  done
done

echo "soak of $minutes min: $plays plays of $levels levels, $won won, $lost lost, $failed failed commands"
echo "resident memory: $((start_rss / 1024)) MB at the start, $(( $(rss_kb) / 1024 )) MB at the end"
echo "game log: $start_log bytes at the start, $(stat -c %s "$work/game.log") bytes at the end"
[ ! -s "$work/failures" ] || head -5 "$work/failures"
