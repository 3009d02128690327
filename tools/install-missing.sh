# Sourced by the scripts that install what they need on a fresh Debian machine.

# Prints the packages native compilation links with that this machine lacks.
native_toolchain_missing() {
    command -v gcc >/dev/null 2>&1 || command -v clang >/dev/null 2>&1 || echo gcc
    [ -e /usr/include/zlib.h ] || echo zlib1g-dev
}

# install_missing PKG...: installs the packages given, if any (as root, or through sudo).
install_missing() {
    (($#)) || return 0
    echo "installing $*"
    local sudo=""
    [ "$(id -u)" = 0 ] || sudo="sudo"
    $sudo apt-get update -qq >/dev/null && $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "$@" >/dev/null
}
