#!/usr/bin/env bash
# Builds the players' package of the game: a self-contained folder (no .NET install needed), compiled ahead of
# time (ReadyToRun) so the first frame does not wait for the JIT, with the .NET libraries trimmed, then packed as
# artifacts/TankArena-<version>-<rid>.tar.gz (a .zip for Windows).
#
# The ahead-of-time code is one composite image of the game and the runtime libraries together: compiled one by one
# after trimming they left a few hundred methods to the JIT at start-up (among them the generic code the game
# shares with the libraries, such as lists and dictionaries of its own types), as one image about a third of that.
#
#   tools/package.sh [rid ...]      rid: linux-x64 (default), linux-arm64, win-x64, osx-x64, osx-arm64
#
# Trimming: TrimMode=partial trims only the assemblies that declare themselves trimmable (the .NET libraries);
# the game's own assemblies, Jitter2 and Raylib-cs are kept whole, because the engine finds behaviour hooks and
# message receivers by reflection. The trimmer's warnings about those reflection calls are therefore shown but do
# not stop the build. JSON reflection stays on for the simulate command's report.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
version="${VERSION:-$(git -C "$root" describe --tags --always 2>/dev/null || echo dev)}"
rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
    rids=(linux-x64)
fi

for rid in "${rids[@]}"; do
    out="$root/artifacts/publish/$rid"
    rm -rf "$out"
    dotnet publish "$root/src/Desktop/TankArena.Desktop.csproj" -c Release -r "$rid" --self-contained \
        -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true \
        -p:PublishTrimmed=true -p:TrimMode=partial \
        -p:EnableTrimAnalyzer=false -p:ILLinkTreatWarningsAsErrors=false \
        -p:JsonSerializerIsReflectionEnabledByDefault=true \
        -p:DebugType=none -p:GenerateDocumentationFile=false \
        -o "$out"

    name="TankArena-$version-$rid"
    case "$rid" in
        win-*)
            (cd "$root/artifacts/publish" && rm -f "../$name.zip" && zip -qr "../$name.zip" "$rid")
            echo "packed artifacts/$name.zip"
            ;;
        *)
            tar -C "$root/artifacts/publish" -czf "$root/artifacts/$name.tar.gz" "$rid"
            echo "packed artifacts/$name.tar.gz"
            ;;
    esac
done
