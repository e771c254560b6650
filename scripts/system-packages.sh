# Installs the Debian/Ubuntu packages the game needs, once; sourced by play and test.
# Window under a virtual display: xvfb, xauth. Text in eleven languages: fonts-noto-cjk. Icons: fonts-font-awesome.
# fontconfig finds the fonts; libx11 and Mesa usually come with the desktop.

kova_need_packages() {
    local missing=()
    for pkg in "$@"; do
        dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q "install ok installed" || missing+=("$pkg")
    done
    [ ${#missing[@]} -eq 0 ] && return 0
    local sudo=""
    if [ "$(id -u)" -ne 0 ]; then
        if command -v sudo >/dev/null; then sudo="sudo"; else
            echo "kova: please install: ${missing[*]} (no sudo here)" >&2; return 1
        fi
    fi
    echo "kova: installing ${missing[*]}" >&2
    $sudo apt-get update -qq >/dev/null 2>&1 || true
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

kova_need_dotnet() {
    if ! command -v dotnet >/dev/null; then
        echo "kova: the .NET 10 SDK is needed (https://dot.net); install it and run this again" >&2
        return 1
    fi
}

# A game killed by a signal (the shell reports 128 + N) crashed; say so in one line, apart from its own exits.
kova_report_crash() {
    local code=$1
    if [ "$code" -gt 128 ] && [ "$code" -lt 160 ]; then
        echo "kova: the game crashed (killed by signal $((code - 128)), SIG$(kill -l $((code - 128)) 2>/dev/null || echo '?')); its log is kova.log in the data folder" >&2
    fi
}
