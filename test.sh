#!/usr/bin/env bash
# Runs every test project of the solution. On a fresh Debian machine it first installs what the
# tests need (a virtual display, a window manager, the CJK font, xdotool, a sound server and its
# recorder for the sound capture tests) and starts a virtual display if there is none.
# KURONAGI_PACKAGE_TESTS=1 also builds the release packages and plays them (Wine for Windows).
# Ends with one line: "N passed, N failed", each test counted once however many locales it ran under.
set -uo pipefail
cd "$(dirname "$0")"
source tools/install-missing.sh

missing=()
command -v Xvfb >/dev/null 2>&1 || missing+=(xvfb)
command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
command -v openbox >/dev/null 2>&1 || missing+=(openbox)
command -v xprop >/dev/null 2>&1 || missing+=(x11-utils)
command -v pulseaudio >/dev/null 2>&1 || missing+=(pulseaudio)
command -v parec >/dev/null 2>&1 && command -v pactl >/dev/null 2>&1 || missing+=(pulseaudio-utils)
[ -n "$(fc-list 'Noto Sans CJK JP' 2>/dev/null)" ] || missing+=(fonts-noto-cjk)
# The release packages' tests (KURONAGI_PACKAGE_TESTS=1, as CI runs them) play the Windows one under Wine.
if [ "${KURONAGI_PACKAGE_TESTS:-}" = 1 ]; then
    [ -x /usr/lib/wine/wine64 ] || command -v wine >/dev/null 2>&1 || missing+=(wine64)
    command -v file >/dev/null 2>&1 || missing+=(file)
fi
install_missing "${missing[@]}"

xvfb_pid=""
if [ -z "${DISPLAY:-}" ]; then
    # The server picks a free display number itself (lock files left by killed servers do not stop it)
    # and writes it once it accepts clients. -noreset: otherwise the server resets whenever its last
    # client leaves, and a window opening then fails.
    number=$(mktemp)
    Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp -noreset 3>"$number" >/dev/null 2>&1 &
    xvfb_pid=$!
    for _ in $(seq 1 200); do [ -s "$number" ] && break; sleep 0.05; done
    export DISPLAY=":$(head -n 1 "$number")"
    rm -f "$number"
    # Ready once it answers a client.
    for _ in $(seq 1 100); do xdotool getdisplaygeometry >/dev/null 2>&1 && break; sleep 0.1; done
fi
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null && wait "$xvfb_pid" 2>/dev/null; }
trap cleanup EXIT

# A --filter given here narrows each part of the suite below; the other options go to every test run.
user_filter=""
args=()
while (($#)); do
    case "$1" in
        --filter) user_filter="${2:-}"; shift $(($# > 1 ? 2 : 1)) ;;
        --filter=*) user_filter="${1#--filter=}"; shift ;;
        *) args+=("$1"); shift ;;
    esac
done
narrow() { if [ -n "$user_filter" ]; then echo "($1)&($user_filter)"; else echo "$1"; fi; }

# The summary below is read from the test runner's English output, whatever the machine's language.
export DOTNET_CLI_UI_LANGUAGE=en
# What the test runs write to the temporary folder, the test runner's own files included, goes into
# a folder of this run's, removed at the end; the test processes remove one that a killed run left.
scratch=$(mktemp -d "${TMPDIR:-/tmp}/kuronagi-tests-$$-XXXXXX")
chmod 1777 "$scratch"
trap 'cleanup; rm -rf "$scratch"' EXIT
log=$(mktemp -p "$scratch")
wall_clock_log=$(mktemp -p "$scratch")
status=0
dotnet build Kuronagi.slnx -nologo -v q -clp:ErrorsOnly 2>&1 | tee "$log"
[ "${PIPESTATUS[0]}" -eq 0 ] || status=1
export TMPDIR="$scratch"
# The classes that play against the wall clock (sound capture, real input, window memory, kills) run
# in a test process of their own beside the rest of the suite, ahead of everything else on the machine
# when we may ask for that (root): on a busy machine a late frame would make a recording click or a
# window miss its cue, while the rest only needs the processor, and they take little of it.
wall_clock='FullyQualifiedName~SoundCaptureTests|FullyQualifiedName~WindowInputTests|FullyQualifiedName~WindowMemoryTests|FullyQualifiedName~CrashTests'
not_wall_clock='FullyQualifiedName!~SoundCaptureTests&FullyQualifiedName!~WindowInputTests&FullyQualifiedName!~WindowMemoryTests&FullyQualifiedName!~CrashTests'
ahead=()
[ "$(id -u)" = 0 ] && ahead=(nice -n -5)
if [ "$status" -eq 0 ]; then
    "${ahead[@]}" env -u KURONAGI_PACKAGE_TESTS dotnet test tests/Kuronagi.Desktop.Tests --no-build --filter "$(narrow "$wall_clock")" "${args[@]}" > "$wall_clock_log" 2>&1 &
    wall_clock_pid=$!
    env -u KURONAGI_PACKAGE_TESTS dotnet test Kuronagi.slnx --no-build --filter "$(narrow "$not_wall_clock")" "${args[@]}" 2>&1 | tee -a "$log"
    [ "${PIPESTATUS[0]}" -eq 0 ] || status=1
    wait "$wall_clock_pid" || status=1
    echo "--- the wall-clock classes"
    cat "$wall_clock_log"
    cat "$wall_clock_log" >> "$log"
fi
rm -f "$wall_clock_log"
# KURONAGI_TEST_LOCALES="de_DE.UTF-8 tr_TR.UTF-8" runs the built suite again under each of those
# locales (a comma for the decimal point, a dotted capital I). The wall-clock classes format nothing
# of their own and run once.
# A test counts once in the summary: a failure under another locale turns its pass into a failure.
locale_log=$(mktemp)
for locale in ${KURONAGI_TEST_LOCALES:-}; do
    echo "--- the suite again under $locale"
    env -u KURONAGI_PACKAGE_TESTS LC_ALL="$locale" LANG="$locale" dotnet test Kuronagi.slnx --no-build --filter "$(narrow "$not_wall_clock")" "${args[@]}" 2>&1 | tee -a "$locale_log"
    [ "${PIPESTATUS[0]}" -eq 0 ] || status=1
done
# The release packages are built and played once, on their own after the suite: building them keeps
# every core busy for a minute, which the suite's window and sound tests should not have to share.
if [ "${KURONAGI_PACKAGE_TESTS:-}" = 1 ]; then
    echo "--- the release packages"
    dotnet test tests/Kuronagi.Package.Tests --no-build ${user_filter:+--filter "$user_filter"} "${args[@]}" 2>&1 | tee -a "$log"
    [ "${PIPESTATUS[0]}" -eq 0 ] || status=1
fi

# Each test project prints "Passed!  - Failed: F, Passed: P, ..." (or "Failed!  - ...").
summary() {
    awk '
    /(Passed|Failed)! +- +Failed: +[0-9]+, +Passed: +[0-9]+/ {
        for (i = 1; i <= NF; i++) {
            if ($i == "Failed:") { f += $(i + 1) + 0 }
            if ($i == "Passed:") { p += $(i + 1) + 0 }
        }
    }
    END { print p + 0, f + 0 }' "$1"
}
read -r passed failed < <(summary "$log")
read -r _ locale_failed < <(summary "$locale_log")
passed=$((passed > locale_failed ? passed - locale_failed : 0))
failed=$((failed + locale_failed))
rm -f "$log" "$locale_log"
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed"
exit "$status"
