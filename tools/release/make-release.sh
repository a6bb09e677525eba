#!/usr/bin/env bash
# Makes the release from this checkout: for each system a self-contained build, packed as a parent downloads
# it (galley-VERSION-linux-x64.tar.gz, galley-VERSION-win-x64.zip, galley-VERSION-osx-arm64.zip and
# galley-VERSION-osx-x64.zip), each with LICENSE and THIRD-PARTY-NOTICES, and SHA256SUMS beside them.
#   tools/release/make-release.sh [OUTDIR]     (default: artifacts/release)
# Needs the .NET SDK, tar and zip. The version is the one in Directory.Build.props.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out=$(realpath -m "${1:-$root/artifacts/release}")
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)
[ -n "$version" ] || { echo "make-release: no <Version> in Directory.Build.props" >&2; exit 1; }
command -v zip >/dev/null || { echo "make-release: zip is not installed" >&2; exit 1; }

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# One after the other: the builds share the project's restore, which each one makes for its own system.
for rid in linux-x64 win-x64 osx-arm64 osx-x64; do
  name=galley-$version-$rid
  build=$work/$name
  echo "make-release: $name"
  if ! dotnet publish "$root/src/Galley.Desktop" -p:PublishProfile="$rid" -p:PublishDir="$build/" -v q -nologo >"$work/$rid.log" 2>&1; then
    cat "$work/$rid.log" >&2
    echo "make-release: the $rid build failed" >&2
    exit 1
  fi
  for file in LICENSE THIRD-PARTY-NOTICES; do
    [ -s "$build/$file" ] || { echo "make-release: the $rid build has no $file" >&2; exit 1; }
  done

  case $rid in
    linux-*)
      tar -C "$work" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
      ;;
    win-*)
      (cd "$work" && rm -f "$out/$name.zip" && zip -qr "$out/$name.zip" "$name")
      ;;
    osx-*)
      # The application bundle, with the licences beside it and inside it; a build without a bundle goes as
      # its folder.
      if [ -d "$build/Galley.app" ]; then
        packed=$work/$name.packed/$name
        mkdir -p "$packed"
        cp -R "$build/Galley.app" "$build/LICENSE" "$build/THIRD-PARTY-NOTICES" "$packed/"
        mkdir -p "$packed/Galley.app/Contents/Resources"
        cp "$build/LICENSE" "$build/THIRD-PARTY-NOTICES" "$packed/Galley.app/Contents/Resources/"
        (cd "$work/$name.packed" && rm -f "$out/$name.zip" && zip -qry "$out/$name.zip" "$name")
      else
        (cd "$work" && rm -f "$out/$name.zip" && zip -qry "$out/$name.zip" "$name")
      fi
      ;;
  esac
done

(cd "$out" && sha256sum "galley-$version-"*.tar.gz "galley-$version-"*.zip >SHA256SUMS)
echo "make-release: $out"
(cd "$out" && ls -l "galley-$version-"* SHA256SUMS)
