#!/usr/bin/env bash
# Publishes the game as a self-contained linux-x64 folder (no .NET needed on the target machine),
# with the assets beside the executable. A tag vMAJOR.MINOR.PATCH on the commit sets the version;
# otherwise it is the project's version; either way the commit hash follows it after a '+'.
# Usage: tools/publish.sh [output-folder]   (default: dist/ragdoll-blade-linux-x64)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-$root/dist/ragdoll-blade-linux-x64}"

version_args=()
if tag=$(git -C "$root" describe --tags --exact-match --match 'v[0-9]*.[0-9]*.[0-9]*' 2>/dev/null); then
    version_args=("-p:VersionPrefix=${tag#v}")
fi

rm -rf "$out"
dotnet publish "$root/src/App/App.csproj" -c Release -r linux-x64 --self-contained true \
    -p:DebugType=none "${version_args[@]}" -o "$out" -nologo -v quiet
version=$("$out/ragdoll-blade" --version)
echo "publish: ragdoll-blade $version in $out ($(du -sh "$out" | cut -f1)); start it with $out/ragdoll-blade"
