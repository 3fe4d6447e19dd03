#!/bin/sh
# Saves per second with many keys in the settings file: fills settings.json with N keys, runs the
# test writer (one SetInt of one key after another, each on disk before the next) for S seconds
# and counts the saves it reported.
# Usage: bench/settings-writes.sh [SECONDS] [WRITER_DLL]   (after a Release build of tests/Slowshot.SettingsWriter)
seconds=${1:-3}
writer=${2:-tests/Slowshot.SettingsWriter/bin/Release/net10.0/Slowshot.SettingsWriter.dll}
root=$(mktemp -d)
echo "keys | saves in ${seconds} s | ms per save"
for keys in 50 1000 10000; do
  data="$root/k$keys"
  mkdir -p "$data"
  python3 -c "
import json
json.dump({'level_%d' % i: i for i in range($keys)}, open('$data/settings.json', 'w'), indent=2)"
  saves=$(timeout "$seconds" dotnet "$writer" "$data" progress 2>/dev/null | wc -l)
  python3 -c "print('$keys | $saves | %.2f' % (1000.0 * $seconds / max($saves, 1)))"
done
rm -rf "$root"
