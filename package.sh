#!/usr/bin/env bash
# Builds the release packages into dist/, self-contained (no .NET needed on the player's machine):
#   kuronagi-linux-x64.tar.gz      the game, a .desktop file and the icon; runs from wherever it is unpacked
#   kuronagi-windows-x64.zip       Kuronagi.exe and what it needs
#   kuronagi-macos-arm64.zip       Kuronagi.app (unsigned)
#   kuronagi-macos-x64.zip         Kuronagi.app (unsigned)
# Each carries the shipped fonts with their licence and the third-party notices. The Linux game is
# compiled to native code (it starts in about half the time); the others are ReadyToRun, since native
# code can only be built on the platform it is for.
# Usage: ./package.sh [linux-x64|win-x64|osx-arm64|osx-x64 ...]   (default: all four)
set -euo pipefail
cd "$(dirname "$0")"
source tools/install-missing.sh

targets=("$@")
((${#targets[@]})) || targets=(linux-x64 win-x64 osx-arm64 osx-x64)
work=artifacts/package
if [[ " ${targets[*]} " == *" linux-x64 "* ]]; then
    # Native compilation links with the system's C toolchain.
    install_missing $(native_toolchain_missing)
fi
mkdir -p dist
rm -rf "$work"
mkdir -p "$work"

nuget=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')

# Build from a clean copy of the sources, so a package never holds a stale output and publishing
# never disturbs the bin and obj folders of a build or a test run going on in the checkout.
source="$work/source"
mkdir -p "$source"
tar --exclude=bin --exclude=obj -cf - src content packaging $(ls -d ./*.props ./*.targets global.json nuget.config BannedSymbols.txt .editorconfig 2>/dev/null) |
    tar -C "$source" -xf -
dotnet run "$source/packaging/make-icons.cs" -- "$source/content" "$work/icons" >/dev/null

# The notices folder of a package: our licences of raylib and Raylib-cs, and the full texts that
# SkiaSharp and the .NET runtime pack ship themselves.
notices() {
    local rid=$1 to=$2 runtime
    mkdir -p "$to"
    cp THIRD-PARTY-NOTICES.md "$to/"
    cp packaging/licenses/zlib-raylib.txt "$to/raylib.txt"
    cp packaging/licenses/zlib-raylib-cs.txt "$to/raylib-cs.txt"
    cp "$nuget/skiasharp/3.119.4/LICENSE.txt" "$to/SkiaSharp-LICENSE.txt"
    local native=linux
    case "$rid" in win-*) native=win32 ;; osx-*) native=macos ;; esac
    cp "$nuget/skiasharp.nativeassets.$native/3.119.4/THIRD-PARTY-NOTICES.txt" "$to/SkiaSharp-THIRD-PARTY-NOTICES.txt"
    # The runtime pack the game was published with: named in deps.json, or the native one when there is none.
    local pack
    if [ -e "$work/$rid/kuronagi.deps.json" ]; then
        runtime=$(grep -o "runtimepack.Microsoft.NETCore.App.Runtime.$rid/[0-9.]*" "$work/$rid/kuronagi.deps.json" | head -1 | cut -d/ -f2)
        pack="$nuget/microsoft.netcore.app.runtime.$rid/$runtime"
    else
        pack=$(ls -d "$nuget/microsoft.netcore.app.runtime.nativeaot.$rid"/*/ | sort -V | tail -1)
    fi
    cp "$pack/LICENSE.TXT" "$to/dotnet-LICENSE.txt"
    cp "$pack/THIRD-PARTY-NOTICES.TXT" "$to/dotnet-THIRD-PARTY-NOTICES.txt"
}

# Zips a folder keeping the executable bits (macOS needs them on the app's binary).
zip_folder() {
    python3 - "$1" "$2" <<'PY'
import os, sys, zipfile
root, out = sys.argv[1], os.path.abspath(sys.argv[2])
base = os.path.dirname(os.path.abspath(root))
with zipfile.ZipFile(out, "w", zipfile.ZIP_DEFLATED) as z:
    for folder, dirs, files in os.walk(root):
        dirs.sort()
        for name in sorted(files):
            path = os.path.join(folder, name)
            info = zipfile.ZipInfo.from_file(path, os.path.relpath(path, base))
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as f:
                z.writestr(info, f.read())
PY
}

publish() {
    local rid=$1; shift
    echo "publishing $rid"
    dotnet publish "$source/src/Kuronagi" -c Release -r "$rid" --self-contained -nologo -v quiet \
        -p:DebugType=none -p:DebugSymbols=false -p:GenerateDocumentationFile=false \
        -o "$work/$rid" "$@" >"$work/$rid.log" 2>&1 || { cat "$work/$rid.log"; exit 1; }
}

for rid in "${targets[@]}"; do
    case "$rid" in
    linux-x64)
        publish "$rid" -p:PublishAot=true
        stage="$work/stage-$rid/kuronagi"
        mkdir -p "$stage"
        cp -r "$work/$rid/." "$stage/"
        cp "$work/icons/kuronagi.png" "$stage/"
        cp packaging/linux/kuronagi.desktop packaging/linux/install-desktop-entry.sh "$stage/"
        notices "$rid" "$stage/notices"
        tar -C "$(dirname "$stage")" -czf dist/kuronagi-linux-x64.tar.gz kuronagi
        ;;
    win-x64)
        publish "$rid" -p:PublishReadyToRun=true -p:KuronagiIcon="$PWD/$work/icons/kuronagi.ico"
        stage="$work/stage-$rid/Kuronagi"
        mkdir -p "$stage"
        cp -r "$work/$rid/." "$stage/"
        mv "$stage/kuronagi.exe" "$stage/Kuronagi.exe"
        notices "$rid" "$stage/notices"
        rm -f dist/kuronagi-windows-x64.zip
        zip_folder "$stage" dist/kuronagi-windows-x64.zip
        ;;
    osx-arm64 | osx-x64)
        publish "$rid" -p:PublishReadyToRun=true
        app="$work/stage-$rid/Kuronagi.app"
        mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
        cp -r "$work/$rid/." "$app/Contents/MacOS/"
        mv "$app/Contents/MacOS/kuronagi" "$app/Contents/MacOS/Kuronagi"
        chmod +x "$app/Contents/MacOS/Kuronagi"
        cp "$work/icons/kuronagi.icns" "$app/Contents/Resources/"
        cp packaging/macos/Info.plist "$app/Contents/"
        notices "$rid" "$app/Contents/Resources/notices"
        arch=${rid#osx-}
        rm -f "dist/kuronagi-macos-$arch.zip"
        zip_folder "$app" "dist/kuronagi-macos-$arch.zip"
        ;;
    *) echo "unknown target '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
    esac
done
# The copy of the sources and the published folders take more than a gigabyte; the packages hold all that is needed.
rm -rf "$work"
ls -l dist
