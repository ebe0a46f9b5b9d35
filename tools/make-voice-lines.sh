#!/bin/sh
# Renders the spoken lines of the game into src/Brasklar.Game/content/sounds/ (16-bit mono 22050 Hz WAV).
# Needs espeak-ng and sox (Debian: apt-get install -y espeak-ng sox). The files are kept in the repository;
# run this again only to change a line. sox runs repeatable (-R) and without dither (-D).
set -eu

out="$(cd "$(dirname "$0")/.." && pwd)/src/Brasklar.Game/content/sounds"
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
mkdir -p "$out"

# The hiss of a radio key-up, put before and after every radio line.
sox -R -D -n -r 22050 -c 1 -b 16 "$tmp/squelch.wav" synth 0.06 pinknoise highpass 900 lowpass 3800 fade 0 0.06 0.04 gain -n -14

# espeak leaves silence at both ends; a line should start the moment it is played.
trim="silence 1 0.01 0.3% reverse silence 1 0.01 0.3% reverse"

# radio NAME VOICE SPEED PITCH TEXT: a commander on a field radio (narrow band, driven a little hard).
radio() {
    espeak-ng -v "$2" -s "$3" -p "$4" -w "$tmp/raw.wav" "$5"
    sox -R -D "$tmp/raw.wav" -r 22050 -c 1 -b 16 "$tmp/band.wav" $trim gain -6 highpass 320 lowpass 3200 overdrive 8 12 gain -n -1.5
    sox -R -D "$tmp/squelch.wav" "$tmp/band.wav" "$tmp/squelch.wav" -r 22050 -c 1 -b 16 "$out/$1.wav"
}

# shout NAME VOICE SPEED PITCH TEXT: a voice in the field (cries, the player), full band.
shout() {
    espeak-ng -v "$2" -s "$3" -p "$4" -a 180 -w "$tmp/raw.wav" "$5"
    sox -R -D "$tmp/raw.wav" -r 22050 -c 1 -b 16 "$out/$1.wav" $trim gain -6 lowpass 5000 reverb 20 40 30 gain -n -1
}

radio head_shot               en-us 150 35 "Head shot!"
radio request_air_support     en-us 150 35 "Requesting air support!"
radio air_strike_inbound      en-us 150 35 "Air strike inbound!"
radio mission_accomplished_1  en-us 150 35 "Mission accomplished."
radio mission_accomplished_2  en-us 145 35 "Mission accomplished. Good work, soldier."
radio mission_failed_1        en-us 140 30 "Mission failed."
radio mission_failed_2        en-us 140 30 "Mission failed. Fall back."
radio spotted_1               en-us 165 40 "You have been spotted!"
radio spotted_2               en-us 165 40 "Enemy has eyes on you!"
radio spotted_3               en-us 165 40 "Contact! They see you!"
radio wave_1                  en-us 160 35 "Enemy wave incoming!"
radio wave_2                  en-us 160 35 "Here they come!"
radio wave_3                  en-us 160 35 "More hostiles inbound!"
radio open_fire               en-us 165 40 "Open fire!"
radio under_heavy_fire        en-us 170 40 "We are under heavy fire!"
radio player_killed_1         en-us 150 30 "Soldier down!"
radio player_killed_2         en-us 150 30 "We lost him!"

shout enemy_die_1             en-gb  120 20 "Aaargh!"
shout enemy_die_2             en-us  140 15 "Ugh!"
shout enemy_die_3             en-gb-x-rp 110 25 "Noooo!"
shout player_death_1          en-us  110 30 "Aaah... man down."
shout player_death_2          en-us  120 25 "Ugh... I'm hit."
