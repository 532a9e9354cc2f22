#!/usr/bin/env bash
# Builds what has changed, then runs the game, one of its commands or the benchmarks. Try --help.
set -eu
root=$(cd "$(dirname "$0")" && pwd)
project=src/Quorvane.Desktop

case "$*" in
  bench | bench\ *) project=bench/Quorvane.Bench; shift; "$root/scripts/ensure-packages.sh" Xvfb xdotool ;;
  server | server\ * | *--help*) ;;
  *) "$root/scripts/ensure-packages.sh" ;;
esac

name=${project##*/}
out=artifacts/run/$name

# Without a terminal, as when started from a file manager, the desktop's notifications tell of the wait.
say() { if [ -t 2 ] || ! command -v notify-send >/dev/null; then echo "$1" >&2; else notify-send Quorvane "$1" || true; fi; }

# Precompiled code starts much sooner, but its compiler is a package that may be out of reach.
publish() { dotnet publish "$project" --output "$out" --disable-build-servers -p:PublishReadyToRun="$1" >"$out.log" 2>&1; }

(
  cd "$root"
  mkdir -p "$out"
  exec 9>"$out.lock"
  if command -v flock >/dev/null; then flock 9; fi
  [ -e "$out/built" ] && [ -z "$(find src bench tests/Quorvane.Testing ./*.props -newer "$out/built" -print -quit)" ] && exit
  command -v dotnet >/dev/null || { echo "Please install the .NET 10 SDK." >&2; exit 1; }
  if [ -e "$out/built" ]; then
    say "Building what changed since the last start..."
  else
    say "Building Quorvane for its first start. That takes about a minute; later starts build only what changed."
  fi
  touch "$out/building"
  publish true || publish false || { cat "$out.log" >&2; exit 1; }
  mv "$out/building" "$out/built"
)

exec dotnet "$root/$out/$name.dll" "$@"
