#!/usr/bin/env bash
# Installs the Debian packages that the window needs, and those of the tools named as arguments, where they are missing.
# Where that cannot be done it names them, and the caller goes on without.
[ "$(uname)" = Linux ] || exit 0

present=$(PATH=$PATH:/sbin:/usr/sbin; ldconfig -p 2>/dev/null; fc-list --format '%{family[0]}.font\n' 2>/dev/null)
missing=()
for need in libX11.so.6=libx11-6 libXext.so.6=libxext6 libXcursor.so.1=libxcursor1 libXi.so.6=libxi6 \
  libXfixes.so.3=libxfixes3 libXrandr.so.2=libxrandr2 libXss.so.1=libxss1 libXtst.so.6=libxtst6 libGL.so.1=libgl1 \
  .font=fontconfig Inter.font=fonts-inter 'Noto Color Emoji.font=fonts-noto-color-emoji'; do
  [[ $present == *"${need%=*}"* ]] || missing+=("${need#*=}")
done
for tool in "$@"; do
  command -v "$tool" >/dev/null || missing+=("${tool,,}")
done
[ ${#missing[@]} -gt 0 ] || exit 0

if command -v apt-get >/dev/null; then
  echo "Installing ${missing[*]}." >&2
  apt=(env DEBIAN_FRONTEND=noninteractive apt-get -qq)
  [ "$EUID" = 0 ] || apt=(sudo "${apt[@]}")
  "${apt[@]}" update >/dev/null
  "${apt[@]}" install --no-install-recommends "${missing[@]}" >/dev/null && exit 0
fi
echo "Please install what Debian calls ${missing[*]}." >&2
