# Installs the Debian/Ubuntu packages the game needs, once; sourced by play and test.
# Window under a virtual display: xvfb, xauth. Text in eleven languages: fonts-noto-cjk. Icons: fonts-font-awesome.
# fontconfig finds the fonts; libx11 and Mesa usually come with the desktop.

kova_need_packages() {
    local missing=()
    for pkg in "$@"; do
        # Unpacked and configured counts, also while a trigger of another package is still to run.
        dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -Eq "^(install|hold) ok (installed|triggers-pending|triggers-awaited)$" ||
            missing+=("$pkg")
    done
    [ ${#missing[@]} -eq 0 ] && return 0
    local sudo=""
    if [ "$(id -u)" -ne 0 ]; then
        if command -v sudo >/dev/null; then sudo="sudo"; else
            echo "kova: please install: ${missing[*]} (no sudo here)" >&2; return 1
        fi
    fi
    echo "kova: installing ${missing[*]}" >&2
    # Another apt at work (an unattended upgrade) holds the lock: wait for it rather than fail.
    local apt=(env DEBIAN_FRONTEND=noninteractive apt-get -o DPkg::Lock::Timeout=600 -qq)
    local log
    log=$(mktemp)
    $sudo "${apt[@]}" update >/dev/null 2>&1 || true
    if ! $sudo "${apt[@]}" install -y --no-install-recommends "${missing[@]}" >"$log" 2>&1; then
        echo "kova: could not install ${missing[*]}: $(grep -E '^(E|W):' "$log" | tail -1 | cut -c1-200)" >&2
        rm -f "$log"; return 1
    fi
    rm -f "$log"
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
