#!/usr/bin/env bash
# Synthesises the game's short sound effects and a calm music loop into Assets/GameMain/Sounds/*.mp3, and the UI
# sounds into Assets/GameMain/UI/UISounds/*.mp3, with sox. Needs Debian's sox and libsox-fmt-mp3.
# Re-running rewrites the files; `make-sounds.sh ui` writes the UI sounds only.
set -euo pipefail
cd "$(dirname "$0")/.."
out=Assets/GameMain/Sounds
mkdir -p "$out"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
rate=44100

mp3() { # name, wav
  sox "$2" -C 96 -r $rate -c 1 "$out/$1.mp3"
}

ui_sounds() {
  local ui=Assets/GameMain/UI/UISounds
  mkdir -p "$ui"
  # Tab: a soft wooden double tick.
  sox -n -r $rate -c 1 "$tmp/t1.wav" synth 0.03 sine 1320 fade q 0.001 0.03 0.025 gain -6
  sox -n -r $rate -c 1 "$tmp/t2.wav" synth 0.05 sine 1760 fade q 0.001 0.05 0.04 gain -8
  sox "$tmp/t1.wav" "$tmp/t2.wav" "$tmp/tab.wav" norm -6
  sox "$tmp/tab.wav" -C 96 -r $rate -c 1 "$ui/Tab.mp3"
  # Upgrade: a quick rising sparkle ending on a bright chord.
  for n in 784 988 1175 1568; do
    sox -n -r $rate -c 1 "$tmp/u$n.wav" synth 0.07 sine $n sine $((n * 3 / 2)) fade q 0.002 0.07 0.04 gain -6
  done
  sox -n -r $rate -c 1 "$tmp/uc.wav" synth 0.55 sine 1568 sine 1976 sine 2349 fade q 0.003 0.55 0.5 gain -10
  sox "$tmp/u784.wav" "$tmp/u988.wav" "$tmp/u1175.wav" "$tmp/u1568.wav" "$tmp/uc.wav" "$tmp/upgrade.wav" reverb 25 norm -3
  sox "$tmp/upgrade.wav" -C 96 -r $rate -c 1 "$ui/Upgrade.mp3"
  # Coins: three small clinks, a money sound that is not the register of the game's payouts.
  for n in 2960 3520 3136; do
    sox -n -r $rate -c 1 "$tmp/c$n.wav" synth 0.09 sine $n sine $((n * 2)) fade q 0.001 0.09 0.08 gain -8
  done
  sox "$tmp/c2960.wav" "$tmp/c3520.wav" "$tmp/c3136.wav" "$tmp/coins.wav" norm -4
  sox "$tmp/coins.wav" -C 96 -r $rate -c 1 "$ui/Coins.mp3"
  ls -l "$ui"
}

if [ "${1:-all}" = ui ]; then
  ui_sounds
  exit 0
fi

# A two-note bright clink.
sox -n -r $rate -c 1 "$tmp/a.wav" synth 0.07 sine 2637 fade q 0.002 0.07 0.05 gain -4
sox -n -r $rate -c 1 "$tmp/b.wav" synth 0.22 sine 3520 sine 5274 fade q 0.002 0.22 0.2 gain -8
sox "$tmp/a.wav" "$tmp/b.wav" "$tmp/coin.wav" norm -3
mp3 Coin "$tmp/coin.wav"

# Register: a short noisy clack, then a bell pair.
sox -n -r $rate -c 1 "$tmp/clack.wav" synth 0.05 whitenoise gain -6 highpass 2000 fade q 0.001 0.05 0.04 gain -6
sox -n -r $rate -c 1 "$tmp/bell.wav" synth 0.45 sine 1568 sine 2093 fade q 0.003 0.45 0.4 gain -6
sox -n -r $rate -c 1 "$tmp/bell2.wav" synth 0.5 sine 2093 sine 3136 fade q 0.003 0.5 0.45 gain -8
sox "$tmp/clack.wav" "$tmp/bell.wav" "$tmp/bell2.wav" "$tmp/cash.wav" norm -3
mp3 Cash "$tmp/cash.wav"

# Unlock: a rising major arpeggio with a soft tail.
for n in 523 659 784 1047; do
  sox -n -r $rate -c 1 "$tmp/n$n.wav" synth 0.13 sine $n sine $((n * 2)) fade q 0.004 0.13 0.08 gain -6
done
sox -n -r $rate -c 1 "$tmp/tail.wav" synth 0.6 sine 1047 sine 1568 fade q 0.004 0.6 0.55 gain -9
sox "$tmp/n523.wav" "$tmp/n659.wav" "$tmp/n784.wav" "$tmp/n1047.wav" "$tmp/tail.wav" "$tmp/unlock.wav" reverb 30 norm -3
mp3 Unlock "$tmp/unlock.wav"

# Whoosh: pink noise through a band that sweeps up, swelling in and out.
sox -n -r $rate -c 1 "$tmp/whoosh.wav" synth 0.45 pinknoise gain -6 sinc 300-3000 fade h 0.2 0.45 0.25 tremolo 2 40 norm -5
mp3 Whoosh "$tmp/whoosh.wav"

# Pop: a fast downward sine sweep.
sox -n -r $rate -c 1 "$tmp/pop.wav" synth 0.09 sine 900:180 fade q 0.001 0.09 0.06 norm -3
mp3 Pop "$tmp/pop.wav"

# Click: a tiny bright tick.
sox -n -r $rate -c 1 "$tmp/click.wav" synth 0.025 square 1800 gain -6 fade q 0.001 0.025 0.02 highpass 800 norm -6
mp3 Click "$tmp/click.wav"

# Footstep: a dull low thump.
sox -n -r $rate -c 1 "$tmp/step.wav" synth 0.08 brownnoise lowpass 400 fade q 0.002 0.08 0.07 norm -6
mp3 Footstep "$tmp/step.wav"

# Flush: rushing water that gurgles and fades.
sox -n -r $rate -c 1 "$tmp/flush.wav" synth 1.6 brownnoise gain -6 tremolo 5 40 lowpass 1400 fade h 0.1 1.6 1.0 norm -4
mp3 Flush "$tmp/flush.wav"

# Splash: a burst of bright noise decaying quickly.
sox -n -r $rate -c 1 "$tmp/splash.wav" synth 0.6 whitenoise gain -6 sinc 500-6000 fade p 0.005 0.6 0.55 reverb 20 norm -4
mp3 Splash "$tmp/splash.wav"

# Music: eight seconds of a calm plucked progression (C, Am, F, G at 120 bpm), loopable.
i=0
for chord in "261.6 329.6 392.0" "220.0 261.6 329.6" "174.6 220.0 261.6" "196.0 246.9 293.7"; do
  set -- $chord
  for beat in 0 1 2 3; do
    note=$1; [ $beat -eq 1 ] && note=$2; [ $beat -eq 2 ] && note=$3; [ $beat -eq 3 ] && note=$2
    sox -n -r $rate -c 1 "$tmp/hi.wav" synth 0.5 pluck "$note" fade q 0.005 0.5 0.3 gain -8
    sox -n -r $rate -c 1 "$tmp/lo.wav" synth 0.5 sine "$(awk "BEGIN { print $1 / 2 }")" fade q 0.02 0.5 0.2 gain -14
    sox -m "$tmp/hi.wav" "$tmp/lo.wav" "$tmp/m$(printf %02d $i).wav"
    i=$((i + 1))
  done
done
sox "$tmp"/m*.wav "$tmp/music.wav" reverb 40 norm -6 trim 0 8
mp3 Music "$tmp/music.wav"

ls -l "$out"
ui_sounds
