# Sourced by scripts/test and scripts/play: installs the Debian packages given, those that are missing only.
install_packages() {
    local missing=() package
    for package in "$@"; do
        dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q 'install ok installed' || missing+=("$package")
    done
    ((${#missing[@]})) || return 0
    echo "== installing ${missing[*]}" >&2
    local sudo=""
    [ "$(id -u)" -eq 0 ] || sudo="sudo"
    $sudo apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2
}

# What playing needs: OpenGL and EGL (also without a window), and the fonts the text draws with.
play_packages=(libgl1 libegl1 libgl1-mesa-dri libfontconfig1 fonts-noto-cjk)
