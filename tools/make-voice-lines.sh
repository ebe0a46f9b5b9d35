#!/bin/sh
# Renders the spoken lines of the game into src/Brasklar.Game/content/sounds/ (16-bit mono 22050 Hz WAV)
# with festival's HTS voice cmu_us_slt_arctic_hts: a statistical voice with smooth pitch and timing,
# far less buzzy than the diphone voice kal_diphone, which joins recorded pieces audibly.
# Needs festival, festvox-us-slt-hts and sox (Debian: apt-get install -y festival festvox-us-slt-hts sox).
# festival and sox (-R, no dither -D) are repeatable: the same bytes on every run.
set -eu

out="${1:-$(cd "$(dirname "$0")/.." && pwd)/src/Brasklar.Game/content/sounds}"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$out"

# say TEXT STRETCH: the raw voice into $tmp/raw.wav (STRETCH above 1 speaks slower).
say() {
    cat > "$tmp/say.scm" <<SCM
(voice_cmu_us_slt_arctic_hts)
(Parameter.set 'Duration_Stretch $2)
(utt.save.wave (utt.synth (Utterance Text "$1")) "$tmp/raw.wav" 'riff)
SCM
    festival -b "$tmp/say.scm"
}

# The radio's key-up and release: a click and a short burst of band-limited hiss.
sox -R -D -n -r 22050 -c 1 -b 16 "$tmp/hiss.wav" synth 0.09 whitenoise sinc 500-3400 fade 0.005 0.09 0.05 gain -n -16
sox -R -D -n -r 22050 -c 1 -b 16 "$tmp/click.wav" synth 0.004 square 900 gain -n -12
sox -R -D "$tmp/click.wav" "$tmp/hiss.wav" "$tmp/squelch.wav"
sox -R -D "$tmp/hiss.wav" "$tmp/click.wav" "$tmp/release.wav"

# The voice starts the moment it is played.
trim="silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse"

# radio NAME STRETCH TEXT: a commander on a field radio: telephone band, driven a little hard, a
# squelch at each end and a faint hiss under the words.
radio() {
    say "$3" "$2"
    sox -R -D "$tmp/raw.wav" -r 22050 -c 1 -b 16 "$tmp/voice.wav" $trim gain -n -3 sinc 300-3400 overdrive 10 10 sinc 300-3400 gain -n -2
    len="$(soxi -D "$tmp/voice.wav")"
    sox -R -D -n -r 22050 -c 1 -b 16 "$tmp/bed.wav" synth "$len" whitenoise sinc 400-3200 gain -n -34
    sox -R -D -m "$tmp/voice.wav" "$tmp/bed.wav" "$tmp/line.wav"
    sox -R -D "$tmp/squelch.wav" "$tmp/line.wav" "$tmp/release.wav" "$out/$1.wav" gain -n -1.5
}

# shout NAME STRETCH CENTS TEXT: a voice in the field (cries, the enemies' calls): lowered in pitch by
# CENTS, pushed and with a little room.
shout() {
    say "$4" "$2"
    sox -R -D "$tmp/raw.wav" -r 22050 -c 1 -b 16 "$out/$1.wav" $trim gain -n -8 pitch "$3" highpass 120 compand 0.01,0.2 -60,-60,-30,-14,0,-8 overdrive 4 gain -n -6 pad 0 0.2 reverb 15 40 25 gain -n -1
}

radio head_shot               0.9 "Head shot!"
radio request_air_support     0.95 "Requesting air support!"
radio air_strike_inbound      0.95 "Air strike inbound!"
radio mission_accomplished_1  1.0 "Mission accomplished."
radio mission_accomplished_2  1.0 "Mission accomplished. Good work, soldier."
radio mission_failed_1        1.05 "Mission failed."
radio mission_failed_2        1.05 "Mission failed. Fall back."
radio spotted_1               0.85 "You have been spotted!"
radio spotted_2               0.85 "Enemy has eyes on you!"
radio spotted_3               0.85 "Contact! They see you!"
radio wave_1                  0.9 "Enemy wave incoming!"
radio wave_2                  0.9 "Here they come!"
radio wave_3                  0.9 "More hostiles inbound!"
radio open_fire               0.85 "Open fire!"
radio under_heavy_fire        0.85 "We are under heavy fire!"
radio player_killed_1         1.0 "Soldier down!"
radio player_killed_2         1.0 "We lost him!"

shout enemy_die_1             1.6 -500 "Aaargh!"
shout enemy_die_2             2.0 -600 "Uuugh!"
shout enemy_die_3             1.8 -450 "Nooo!"
shout player_death_1          1.2 -300 "Aah... man down."
shout player_death_2          1.1 -300 "Ugh... I'm hit."

shout enemy_spotted_1         0.85 -550 "There he is!"
shout enemy_spotted_2         0.85 -600 "Contact, over there!"
shout enemy_spotted_3         0.85 -500 "I see him!"
shout enemy_cover_1           0.85 -550 "Taking fire!"
shout enemy_cover_2           0.8 -600 "Get down!"
shout enemy_cover_3           0.85 -500 "Take cover!"
