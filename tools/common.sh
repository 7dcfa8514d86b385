# Shared by the entry scripts.

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

if ! command -v dotnet >/dev/null; then
  echo "The .NET 10 SDK is needed: install it from https://dot.net and try again." >&2
  exit 1
fi

# What a build reads: a file or folder newer than a build's stamp means that build is out of date. Folders count, so
# that a file deleted or renamed also shows.
build_inputs=(src tools tests content Directory.Build.props Directory.Packages.props global.json Quillory.slnx)

# build PROJECT CONFIGURATION [OUTPUT]: says nothing unless the build fails. A project built since the last change to any
# of its inputs, whose output (if named) is still there, is not built again: that saves the seconds that even a build
# with nothing to do takes.
build() {
  local output stamp="$root/artifacts/stamps/${1//\//_}.$2" started
  if [[ -e $stamp && -e ${3:-$stamp} ]] && ! inputs_newer_than "$stamp"; then
    return 0
  fi

  # The stamp takes the moment the build began, so that a file changed while it ran still counts as newer.
  mkdir -p "$root/artifacts/stamps"
  started=$(mktemp "$stamp.XXXXXX")
  if ! output=$(dotnet build "$root/$1" --configuration "$2" --verbosity quiet 2>&1); then
    rm -f "$started"
    echo "$output" >&2
    return 1
  fi

  mv "$started" "$stamp"
}

# Whether any input was changed after the stamp was made.
inputs_newer_than() {
  local inputs=() input
  for input in "${build_inputs[@]}"; do
    [[ -e $root/$input ]] && inputs+=("$root/$input")
  done
  [[ -n $(find "${inputs[@]}" -newer "$1" -print -quit) ]]
}
