# Shared by ./play, ./test and ./bench. Source it from the repository's root.

GAME_PACKAGES=(libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxext6 libxcursor1 libxfixes3 libxi6 libxrandr2
    libxss1 libxtst6 libfontconfig1 fonts-dejavu-core fonts-wqy-microhei)
# The C compiler builds the library that gives a test a failing disk.
TEST_PACKAGES=(xvfb xauth xdotool gcc libc6-dev)

require_dotnet() {
    command -v dotnet >/dev/null && return
    echo "The .NET 10 SDK is needed: install it, then run this again." >&2
    exit 2
}

# Installs the Debian packages that are missing. Where it may not, it names them and fails.
require_packages() {
    command -v dpkg-query >/dev/null || return 0

    local package missing=() as_root=()
    for package in "$@"; do
        dpkg-query -W -f='${Status}\n' "$package" 2>/dev/null | grep -q 'ok installed' || missing+=("$package")
    done
    [ ${#missing[@]} -gt 0 ] || return 0

    [ "$(id -u)" = 0 ] || as_root=(sudo -n)
    if "${as_root[@]}" true 2>/dev/null; then
        echo "Installing ${missing[*]}" >&2
        "${as_root[@]}" apt-get update -qq >&2 || true
        "${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends \
            "${missing[@]}" >/dev/null && return
    fi

    echo "Some packages are missing. Install them with: sudo apt-get install ${missing[*]}" >&2
    return 1
}

# Builds a project in Release unless nothing has changed since it was last built. Quiet unless it fails.
build_if_stale() {
    local project=$1 stamp="artifacts/$(basename "$1").built" output
    if [ -f "$stamp" ] && [ -z "$(find src tools content "$project" Directory.* -newer "$stamp" -print -quit)" ]; then
        return
    fi

    echo "Building..." >&2
    mkdir -p artifacts
    touch "$stamp.new"
    output=$(dotnet build "$project" -c Release -v quiet 2>&1) || { echo "$output" >&2; exit 1; }
    mv "$stamp.new" "$stamp"
}
