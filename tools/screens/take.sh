#!/usr/bin/env bash
# Takes the screens of docs/screens from the real window: play, a loss, a win, the review prompt, a bonus stage and its
# win, a full-screen advert, the skin view and draw, settings, consent and the offline notice. Each is a 540 x 960 PNG.
#
# usage: tools/screens/take.sh OUTDIR [REVISION]
#   REVISION (a commit or branch) builds that state of the game in a throwaway worktree, so the same script takes the
#   "before" pictures of an old build and the "after" pictures of this one.
# Needs xdotool, ImageMagick's import and jq; without a display it runs itself under xvfb-run.
set -euo pipefail

if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"; fi
[ $# -ge 1 ] || { echo "usage: $0 OUTDIR [REVISION]" >&2; exit 2; }
out=$(mkdir -p "$1" && cd "$1" && pwd)
rm -f "$out/advert.png"
repo=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d)
cleanup() {
  [ -n "${app:-}" ] && kill "$app" 2>/dev/null || true
  if [ -d "$work/tree" ]; then git -C "$repo" worktree remove --force "$work/tree" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

src=$repo
if [ $# -ge 2 ]; then
  git -C "$repo" worktree add -q --detach "$work/tree" "$2"
  src=$work/tree
fi
echo "building $(git -C "$src" log -1 --format='%h %s' | cut -c1-70)"
dotnet build "$src/src/Game" -c Release -v q -nologo -o "$work/game" >"$work/build.log" || { cat "$work/build.log"; exit 1; }

# View points (the window is 540 x 960, so view pixels are window pixels): the stage interface's buttons. An older
# build placed some elsewhere: each can be given as "X Y" in an environment variable of its name, e.g.
#   NO_THANKS="270 650" REVIEW_NOT_NOW="270 574" tools/screens/take.sh docs/screens/before 664193f
point() { local -n to=$1; local given=${!1:-}; if [ -n "$given" ]; then read -r -a to <<<"$given"; else to=("$2" "$3"); fi; }
point SETTINGS 55 65; point SETTINGS_CLOSE 450 240; point SKINS 62 240; point SKIN_BACK 55 65; point CAR_TAB 185 498
point TRAIL_TAB 355 498; point RANDOM_SKIN 270 845; point NO_THANKS 270 880; point CONSENT_ACCEPT 270 587
point REVIEW_NOT_NOW 270 631; point ADVERT_CLOSE 443 40

# Edges smoothed as a graphics card shows them, though the display here is drawn in software (older builds always did).
msaa=(); if dotnet "$work/game/Inkway.dll" --help | grep -q -- '--msaa'; then msaa=(--msaa on); fi

data=""; wid=""; app=""
start() { # SAVE_JSON SERVICES_JSON ARGS...: a fresh data folder and the game in a window
  data=$(mktemp -d -p "$work"); local save=$1 services=$2; shift 2
  [ -n "$save" ] && echo "{\"data\":$save}" >"$data/save.json"
  echo "$services" >"$data/services.json"
  dotnet "$work/game/Inkway.dll" --data-dir "$data" "${msaa[@]}" "$@" >"$data/stdout.log" 2>&1 &
  app=$!
  wid=""
  for _ in $(seq 1 300); do
    wid=$(xdotool search --onlyvisible --pid "$app" --name '^Inkway$' 2>/dev/null | head -1 || true)
    [ -n "$wid" ] && break; sleep 0.1
  done
  [ -n "$wid" ] || { echo "no window"; cat "$data/stdout.log"; exit 1; }
  xdotool windowfocus --sync "$wid"
}
stop() { kill "$app" 2>/dev/null || true; wait "$app" 2>/dev/null || true; app=""; }
logged() { grep -c -F "$1" "$data/inkway.log" 2>/dev/null || true; }
wait_log() { # TEXT [COUNT]: until the game's log holds TEXT COUNT times (default once), at most 40 s
  local n=${2:-1}
  for _ in $(seq 1 400); do [ "$(logged "$1")" -ge "$n" ] && return 0; sleep 0.1; done
  echo "never logged: $1"; tail -20 "$data/inkway.log"; exit 1
}
losses() { grep -c '"status":"Fail"' "$data/analytics.jsonl" 2>/dev/null || true; }
lose_with() { # FILE SHARE: draws the first SHARE of a stored stroke until the stage is lost (a stroke under a cover is lost)
  for _ in 1 2 3; do
    stroke "$1" "$2"
    for _ in $(seq 1 160); do [ "$(losses)" -ge 1 ] && return 0; sleep 0.05; done
  done
  echo "no loss"; exit 1
}
wins() { grep -c '"status":"Complete"' "$data/analytics.jsonl" 2>/dev/null || true; }
wait_wins() { for _ in $(seq 1 150); do [ "$(wins)" -ge "$1" ] && return 0; sleep 0.1; done; echo "no win $1"; exit 1; }
shot() { import -window "$wid" "$out/$1.png"; echo "  $1.png"; }
click() { xdotool windowfocus --sync "$wid"; xdotool mousemove --window "$wid" "$1" "$2" sleep 0.05 mousedown 1 sleep 0.08 mouseup 1; }
stroke() { # FILE [SHARE]: draws the stored stroke (or its first SHARE of points), one point about a frame apart
  local n; n=$(jq length "$1"); local keep=$(awk -v n="$n" -v s="${2:-1}" 'BEGIN{k=int(n*s); print (k<2?2:k)}')
  local args; args=$(jq -r --argjson k "$keep" --arg w "$wid" \
    '.[:$k] | (["mousemove","--window",$w,(.[0][0]|round|tostring),(.[0][1]|round|tostring),"sleep","0.05","mousedown","1"]
      + (map(["mousemove","--window",$w,(.[0]|round|tostring),(.[1]|round|tostring),"sleep","0.016"]) | add)
      + ["mouseup","1"]) | join(" ")' "$1")
  xdotool windowfocus --sync "$wid"
  # shellcheck disable=SC2086
  xdotool $args
}
solution() { echo "$src/content/solutions/stg$1/${2:-a}.json"; }
stage_ready() { wait_log "scene 'stg$1' loaded" "${2:-1}"; sleep 3; }
leave() { # past the win panel to stage N, closing an interstitial advert on the way
  for _ in $(seq 1 20); do
    [ "$(logged "scene 'stg$1' loaded")" -ge 1 ] && return 0
    if [ "$(logged 'interstitial shown')" -gt "$(logged 'interstitial closed')" ]; then
      [ -f "$out/advert.png" ] || { sleep 1; shot advert; }
      click "${ADVERT_CLOSE[@]}"
    else click "${NO_THANKS[@]}"; fi
    sleep 1.5
  done
  echo "stage $1 never came"; exit 1
}

echo "offline notice"
start "" '{ "device.forceOffline": true }' --stage 1
sleep 4; shot offline-notice; stop

echo "play, wins, review, advert, bonus stage"
start '{"progress":0,"money":1000,"cleared":8,"skinPanelWatch":true}' \
  '{ "adMediation.consentDialogState": "Applies", "adMediation.interstitialSeconds": 0 }' --stage 1
wait_log "consent dialog Applies"; sleep 3; shot consent
click "${CONSENT_ACCEPT[@]}"; wait_log "user consent given"; sleep 1
click "${SETTINGS[@]}"; sleep 1; shot settings; click "${SETTINGS_CLOSE[@]}"; sleep 1
click "${SKINS[@]}"; sleep 2.5; shot skins-cars
click "${TRAIL_TAB[@]}"; sleep 2.5; shot skins-trails
click "${CAR_TAB[@]}"; sleep 1.5; click "${RANDOM_SKIN[@]}"; sleep 1.2; shot skin-draw
sleep 6; click "${SKIN_BACK[@]}"; sleep 3
shot play-start
stroke "$(solution 1)"; sleep 0.9; shot play
wait_wins 1; sleep 2.5; shot win
leave 2; stage_ready 2
stroke "$(solution 2)"; wait_log "review flow: prompt shown"; sleep 1.5; shot review
click "${REVIEW_NOT_NOW[@]}"; sleep 2
leave 3; wait_log "scene 'stg3' loaded"; sleep 1.7   # the bonus banner shows once the cover lifts, then fades
shot bonus-start; sleep 2
stroke "$(solution 3)"; wait_wins 3; sleep 2.5; shot bonus-win
leave 4   # an interstitial advert is due by now: its screen is taken on the way
stop

echo "a crash and a fall"
start '{"progress":0,"money":0,"cleared":6}' '{}' --stage 7
stage_ready 7; lose_with "$(solution 7)" 0.35; sleep 0.4; shot loss-crash; stop
start '{"progress":0,"money":0,"cleared":1}' '{}' --stage 1
stage_ready 1; lose_with "$(solution 1)" 0.3; sleep 0.4; shot loss-fall; stop

if grep -h "\[Error\]" "$work"/tmp*/inkway.log 2>/dev/null; then echo "the game logged errors (above)"; exit 1; fi
echo "screens in $out"
