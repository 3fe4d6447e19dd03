#!/usr/bin/env bash
# Builds the player's release of the game for one or more platforms: a self-contained, ahead-of-time
# compiled executable with the content, raylib's native library, the licences of what it bundles
# and a short README, packed as artifacts/slowshot-VERSION-RID.tar.gz (.zip for Windows).
# Usage: build/release.sh RID... | --all     (RID: linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
root="$PWD"

platforms=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
usage="usage: build/release.sh RID... | --all   (RID: ${platforms[*]})"
if (($# == 0)); then
  echo "$usage" >&2
  exit 2
fi
wanted=()
for arg in "$@"; do
  if [[ "$arg" == --all ]]; then
    wanted+=("${platforms[@]}")
  elif [[ " ${platforms[*]} " == *" $arg "* ]]; then
    wanted+=("$arg")
  else
    echo "error: unknown platform '$arg'" >&2
    echo "$usage" >&2
    exit 2
  fi
done

version="$(dotnet msbuild src/Slowshot -getProperty:Version)"
# A self-contained publish takes the runtime pack of the runtime that this SDK carries.
runtime_version="$(dotnet msbuild src/Slowshot -getProperty:BundledNETCoreAppPackageVersion)"
packages="${NUGET_PACKAGES:-$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')}"
packages="${packages%/}"
mkdir -p artifacts

# The version of a package as Directory.Packages.props pins it (an exact pin is written [x.y.z]).
pinned() {
  sed -n "s|.*<PackageVersion Include=\"$1\" Version=\"\[\{0,1\}\([^]\"]*\)\]\{0,1\}\".*|\1|p" Directory.Packages.props
}

# Copies a package's licence texts into DIR as NAME.*; a package that ships only a licence
# expression gets a note naming it, since the text itself is not in the package.
copy_licences() {
  local id="$1" version="$2" name="$3" dir="$4"
  local folder="$packages/${id,,}/$version"
  local found=0 file
  for file in "$folder"/LICENSE* "$folder"/THIRD-PARTY-NOTICES*; do
    [[ -f "$file" ]] || continue
    cp "$file" "$dir/$name.$(basename "$file")"
    found=1
  done
  if ((found == 0)); then
    local nuspec="$folder/${id,,}.nuspec"
    local expression url
    expression="$(sed -n 's|.*<license type="expression">\([^<]*\)</license>.*|\1|p' "$nuspec")"
    url="$(sed -n 's|.*<licenseUrl>\([^<]*\)</licenseUrl>.*|\1|p' "$nuspec")"
    if [[ -z "$expression" ]]; then
      echo "error: $id $version carries neither a licence file nor a licence expression" >&2
      exit 1
    fi
    printf '%s %s is licensed under %s (SPDX licence expression).\nThe licence text: %s\nThe package ships the expression only, not the text.\n' \
      "$id" "$version" "$expression" "$url" >"$dir/$name.LICENSE.txt"
  fi
}

for rid in "${wanted[@]}"; do
  name="slowshot-$version-$rid"
  stage="artifacts/stage/$name"
  rm -rf "$stage"
  mkdir -p "$stage"
  echo "== $name"
  dotnet publish src/Slowshot -c Release -r "$rid" -o "$stage" -nologo -v quiet
  # The referenced projects' symbol files are for development; the executable embeds its own.
  find "$stage" -maxdepth 1 -name '*.pdb' -delete

  licences="$stage/licenses"
  mkdir -p "$licences"
  runtime="$packages/microsoft.netcore.app.runtime.$rid/$runtime_version"
  cp "$runtime/LICENSE.TXT" "$licences/dotnet-runtime.LICENSE.TXT"
  cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$licences/dotnet-runtime.THIRD-PARTY-NOTICES.TXT"
  copy_licences Jitter2 "$(pinned Jitter2)" Jitter2 "$licences"
  copy_licences Raylib-cs "$(pinned Raylib-cs)" Raylib-cs "$licences"
  copy_licences System.CommandLine "$(pinned System.CommandLine)" System.CommandLine "$licences"
  chmod 644 "$licences"/*
  if [[ -f LICENSE ]]; then
    cp LICENSE "$licences/Slowshot.LICENSE"
  fi

  case "$rid" in
    win-*) executable=Slowshot.exe; raylib=raylib.dll ;;
    osx-*) executable=Slowshot; raylib=libraylib.dylib ;;
    *) executable=Slowshot; raylib=libraylib.so ;;
  esac
  window_note=""
  if [[ ! -f "$stage/$raylib" ]]; then
    window_note="This build carries no native raylib library for $rid: the window needs a raylib 5.5 shared library ($raylib) placed beside $executable; headless runs (--headless, --validate) work without it."
    echo "note: $window_note"
  fi
  sed -e "s|@VERSION@|$version|g" -e "s|@RID@|$rid|g" -e "s|@EXECUTABLE@|$executable|g" \
    build/package/README.txt >"$stage/README.txt"
  if [[ -n "$window_note" ]]; then
    printf '\nNOTE: %s\n' "$window_note" >>"$stage/README.txt"
  fi
  if [[ "$rid" == linux-* ]]; then
    for file in packaging/linux/slowshot.desktop packaging/linux/slowshot.png; do
      if [[ -f "$file" ]]; then
        cp "$file" "$stage/"
      fi
    done
  fi

  rm -f "artifacts/$name.tar.gz" "artifacts/$name.zip"
  if [[ "$rid" == win-* ]]; then
    (cd artifacts/stage && zip -q -r -X "$root/artifacts/$name.zip" "$name")
    echo "built artifacts/$name.zip"
  else
    tar -C artifacts/stage -czf "artifacts/$name.tar.gz" --owner=0 --group=0 "$name"
    echo "built artifacts/$name.tar.gz"
  fi
done
